using System.Collections;
using Engine.Diagnostics;
using Engine.Painting;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// Measures how much of a paint mask is done, for the games scored by coverage (cleaning,
/// lawn mowing, graffiti). A mode makes one when it is created and calls
/// <see cref="CheckIfFullyPainted"/> as often as it likes: at most one measurement runs at a
/// time and calls made meanwhile are dropped. Where the device reads textures back
/// asynchronously the mask is requested at once and polled at the end of each frame, given up
/// after 0.5 s; elsewhere it is copied into a CPU texture made once, here, at the end of the
/// frame. <see cref="Ratio"/> keeps its last value between measurements.
/// </summary>
public sealed class PaintCoverageMeter
{
    /// <summary>A read-back still running after this many game seconds is abandoned.</summary>
    public const float ReadbackTimeoutSeconds = 0.5f;

    private readonly Behaviour _owner;
    private readonly PaintableTexture _mask;
    private readonly PixelReduction _reduce;
    private readonly ReadbackDevice _device;
    private readonly bool _asyncGPUReadbackSupported;
    private readonly Texture? _legacyCheckTexture;
    private bool _waitingPixelDataCallback;
    private bool _reportedBadMask;
    private Routine? _routine;

    // The read-back in flight, asked for when the measurement was.
    private ReadbackRequest _request;
    private bool _hasRequest;
    private float _requestedAt;

    /// <param name="owner">The mode whose routines carry the measurement.</param>
    /// <param name="mask">The measured mask; only its declared width and its current texture are used.</param>
    /// <param name="reduce">The mode's rule, e.g. <see cref="PaintCoverage.CleanedShare"/>.</param>
    /// <param name="device">The read-back device; <see cref="ReadbackDevice.Shared"/> when none is given.</param>
    public PaintCoverageMeter(Behaviour owner, PaintableTexture mask, PixelReduction reduce, ReadbackDevice? device = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(mask);
        ArgumentNullException.ThrowIfNull(reduce);
        _owner = owner;
        _mask = mask;
        _reduce = reduce;
        _device = device ?? ReadbackDevice.Shared;
        _asyncGPUReadbackSupported = _device.SupportsAsync;
        if (!_asyncGPUReadbackSupported) _legacyCheckTexture = new Texture(mask.Width, mask.Width, $"{mask.Owner.Name} check");
    }

    /// <summary>The measured done-ratio, 0..1; 0 until the first measurement lands. Graffiti resets it per layer.</summary>
    public float Ratio { get; set; }

    /// <summary>A measurement is in flight.</summary>
    public bool IsMeasuring => _waitingPixelDataCallback;

    public bool UsesAsyncReadback => _asyncGPUReadbackSupported;

    /// <summary>Starts one measurement unless one is in flight.</summary>
    public void CheckIfFullyPainted()
    {
        var running = _routine is { IsRunning: true };
        if (_waitingPixelDataCallback && running) return;
        // A read cut short when the routine went with its owner (deactivated mid-read) gives its buffer back.
        if (_hasRequest)
        {
            _request.Release();
            _hasRequest = false;
        }
        _waitingPixelDataCallback = true;
        if (_asyncGPUReadbackSupported && !RequestNow())
        {
            _waitingPixelDataCallback = false;
            return;
        }
        // One routine serves every measurement while the mode lives, so asking costs no allocation;
        // the next call after it went with its owner starts it again.
        if (!running) _routine = _owner.StartRoutine(FinishMeasurements());
    }

    private bool RequestNow()
    {
        if (MaskTexture() is not { } texture) return false;
        _request = _device.Request(texture);
        _hasRequest = true;
        _requestedAt = _owner.World!.Clock.Time;
        return true;
    }

    // At the end of each frame: lands or abandons the read-back in flight, or (without one) copies the mask.
    private IEnumerator FinishMeasurements()
    {
        var clock = _owner.World!.Clock;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!_waitingPixelDataCallback) continue;
            if (!_asyncGPUReadbackSupported)
            {
                MeasureNow();
                continue;
            }
            if (!_hasRequest) continue;
            var request = _request;
            if (request.IsDone || request.HasError)
            {
                _hasRequest = false;
                OnAsyncGPUReadbackFinished(request);
            }
            else if (clock.Time - _requestedAt >= ReadbackTimeoutSeconds)
            {
                // Too slow: the data would be stale by now, so it is never used.
                _hasRequest = false;
                request.Release();
                _waitingPixelDataCallback = false;
            }
        }
    }

    private void OnAsyncGPUReadbackFinished(ReadbackRequest request)
    {
        if (request.HasError) GameLog.Info("GPU Readback error!");
        else if (request.IsDone) Ratio = CheckPixelDataForFullPaint(request.GetData());
        request.Release();
        _waitingPixelDataCallback = false;
    }

    // The device has no asynchronous path: copy the mask into the CPU texture made once, at the end of the frame.
    private void MeasureNow()
    {
        if (MaskTexture() is not { } texture)
        {
            _waitingPixelDataCallback = false;
            return;
        }
        var width = _mask.Width;
        var check = _legacyCheckTexture!;
        TextureCopy.CopyRect(texture, 0, 0, width, width, check, 0, 0);
        Ratio = CheckPixelDataForFullPaint(Rgba32.View(check.Pixels));
        _waitingPixelDataCallback = false;
    }

    // The mask's current texture; none (reported once) when the mask was never activated.
    private Texture? MaskTexture()
    {
        var texture = _mask.Current;
        if (texture is null) ReportBadMask($"Paint mask '{_mask.Owner.Name}' has no texture to measure; is it activated?");
        return texture;
    }

    private float CheckPixelDataForFullPaint(ReadOnlySpan<Rgba32> pixels)
    {
        var width = _mask.Width;
        if (pixels.Length < width * width)
        {
            ReportBadMask($"Paint mask '{_mask.Owner.Name}' read back {pixels.Length} pixels, fewer than its {width} x {width}; the ratio stays {Ratio:0.###}.");
            return Ratio;
        }
        return _reduce(pixels, width);
    }

    private void ReportBadMask(string line)
    {
        if (_reportedBadMask) return;
        _reportedBadMask = true;
        GameLog.Warning(line);
    }
}
