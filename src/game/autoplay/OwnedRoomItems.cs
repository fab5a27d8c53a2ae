/// <summary>How many of the room's items the save owns, counting only items the room has.</summary>
public static class OwnedRoomItems
{
    public static int Count()
    {
        var owned = 0;
        foreach (var category in Enum.GetValues<ItemCategory>())
        {
            var bought = PurchasedItems.Read(category);
            foreach (var entry in RoomCatalog.Of(category))
            {
                if (bought.Contains(entry.Id)) owned++;
            }
        }
        return owned;
    }
}
