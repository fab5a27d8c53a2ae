/*
 * Checks by reflection that no two preference keys share a text, since two values stored under one
 * key would overwrite each other, and that the purchased-items key is built from its category.
 */
using System.Reflection;

namespace Game.Tests.Core;

public sealed class PrefKeysTests
{
    [Fact]
    public void EveryKeyTextIsDistinct()
    {
        // Takes only string constants. The purchased-items format is left out because it is a
        // pattern and not a key.
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral && field.FieldType == typeof(string) && field.Name != nameof(PrefKeys.PurchasedStoreItemsFormat))
            .Select(field => (string)field.GetRawConstantValue()!)
            .Concat(PrefKeys.ServiceLayerKeys)
            .ToList();

        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData("Common")]
    [InlineData("Mixed")]
    public void PurchasedItemsKeyNamesTheCategory(string category)
    {
        var expected = "PurchasedStoreItems_" + category;
        Assert.Equal(expected, PrefKeys.PurchasedStoreItems(category));
        Assert.Equal(expected, string.Format(PrefKeys.PurchasedStoreItemsFormat, category));
    }
}
