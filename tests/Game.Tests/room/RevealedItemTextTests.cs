/*
 * Pins the texts a revealed item is presented with: its rarity, plain and in capitals, its name,
 * and the titles of the room's models. The rarity follows from the category alone, while the name
 * is built from one item or a pair. ShowName must leave in a label exactly the string that Name
 * returns for the same items.
 */
namespace Game.Tests.Room;

public sealed class RevealedItemTextTests
{
    [Theory]
    [InlineData(ItemCategory.Common, "Common")]
    [InlineData(ItemCategory.Rare, "Rare")]
    [InlineData(ItemCategory.Epic, "Epic")]
    [InlineData(ItemCategory.Mixed, RevealedItemText.UpgradeRarity)]
    public void TheRarityIsTheEggsCategoryAndAnUpgradesPairIsARoomUpgrade(ItemCategory category, string rarity)
    {
        Assert.Equal(rarity, RevealedItemText.Rarity(category));
        Assert.Equal(rarity.ToUpperInvariant(), RevealedItemText.RarityCaption(category));
    }

    [Theory]
    [InlineData("Globe", null, "Globe")]
    [InlineData("Globe", "Telescope", "Globe & Telescope")]
    [InlineData("Globe", "Globe", "Globe")]
    [InlineData(null, null, RevealedItemText.Unnamed)]
    [InlineData("  ", "Telescope", RevealedItemText.Unnamed + " & Telescope")]
    public void TheNameIsTheItemsOrBothOfAPairWithAPlainWordForAnUnnamedOne(string? first, string? second, string shown)
    {
        var one = new RoomItem { id = 1, name = first };
        // A null second name stands for no second item, so "Globe" is then shown alone and not
        // paired with the word for an unnamed one.
        var other = second is null ? null : new RoomItem { id = 2, name = second };

        Assert.Equal(shown, RevealedItemText.Name(one, other));
        var label = new Engine.Scene.SceneObject("Name", new Engine.Scene.World()).AddComponent<Engine.UI.Text>();
        // The label starts out holding a number, so the checks on Chars and Content also prove
        // that ShowName replaces what SetNumber left behind.
        label.SetNumber(12345);
        RevealedItemText.ShowName(label, one, other);
        Assert.Equal(shown, label.Chars.ToString());
        Assert.Equal(shown, label.Content);
    }

    [Theory]
    [InlineData(LocationType.onDesk, 2, "Alarm Clock")]
    [InlineData(LocationType.onShelf, 0, "Books")]
    [InlineData(LocationType.onRightWall, 11, "Golden Shield")]
    public void TheRoomScenesModelsGiveTheirItemsReadableNames(LocationType place, int kind, string name) =>
        Assert.Equal(name, RoomItemModels.TitleOf(place, kind));
}
