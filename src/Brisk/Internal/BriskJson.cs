using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brisk.Internal;

/// <summary>The JSON rules of the back end: field names come from each type's attributes.</summary>
public static class BriskJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.General)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = 32,
    };
}
