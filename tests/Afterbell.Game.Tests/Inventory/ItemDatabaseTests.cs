/*
 * Checks the order and links that other code relies on in the item database, where a record's ID
 * is also its position in the list. Each test asks Create for a database and reads its records by
 * index, using the id constants as positions.
 */
using Afterbell.Content.Data.Items;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.Items;

public class ItemDatabaseTests
{
    [Fact]
    public void Room_keys_hold_the_first_eleven_ids_in_key_order()
    {
        var db = ItemDatabase.Create().ItemDatabase;
        string[] rooms = { "A1", "A2", "A3", "B1", "B2", "C1", "C2", "C3", "D1", "D2", "Exit" };
        for (int i = 0; i < rooms.Length; i++)
        {
            Assert.Equal(i, db[i].ID);
            Assert.Contains(rooms[i], db[i].Title);
            Assert.False(db[i].itemToggles.isStackable);
        }
        Assert.Equal(Enumerable.Range(0, db.Count), db.Select(m => m.ID));
        Assert.All(db, m => Assert.False(string.IsNullOrWhiteSpace(m.Description)));
    }

    [Fact]
    public void Refills_combine_with_the_light_they_refill()
    {
        var db = ItemDatabase.Create().ItemDatabase;
        // combineWithID holds an item id, while useSwitcherID below holds a switcher id. The two
        // numberings are separate, so they are compared with different constants.
        Assert.Equal(ItemIds.Flashlight, db[ItemIds.Battery].combineSettings[0].combineWithID);
        Assert.Equal(ItemIds.Lantern, db[ItemIds.LampOil].combineSettings[0].combineWithID);
        Assert.Equal(SwitcherIds.Flashlight, db[ItemIds.Flashlight].itemSettings.useSwitcherID);
        Assert.Equal(typeEnum.Bullets, db[ItemIds.RevolverRounds].itemType);
    }

    [Fact]
    public void Removing_a_record_renumbers_the_ones_after_it()
    {
        var asset = ItemDatabase.Create();
        // Both records are fetched before the removal, since afterwards the constants no longer
        // match the positions. The removed one drops to -1 and the later one moves down by one.
        var lantern = asset.ItemDatabase[ItemIds.Lantern];
        var oil = asset.ItemDatabase[ItemIds.LampOil];
        asset.Remove(lantern);
        Assert.Equal(-1, lantern.ID);
        Assert.Equal(ItemIds.LampOil - 1, oil.ID);
        Assert.Equal(Enumerable.Range(0, asset.ItemDatabase.Count), asset.ItemDatabase.Select(m => m.ID));
    }
}
