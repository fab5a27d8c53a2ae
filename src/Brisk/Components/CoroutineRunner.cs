using System.Collections;
using Engine.Routines;

namespace Brisk.Components;

/// <summary>Runs routines for the layer's code that is not itself a component.</summary>
public sealed class CoroutineRunner : AutoSingletonMono<CoroutineRunner>
{
    public Routine Begin(IEnumerator routine) => StartRoutine(routine);

    public void End(Routine? routine) => StopRoutine(routine);
}
