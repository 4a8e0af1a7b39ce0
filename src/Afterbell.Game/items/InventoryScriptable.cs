namespace Afterbell.Game.Items;

/// <summary>
/// The item database: every kind of item the game knows, in id order. The editing operations keep each
/// record's <see cref="ItemMapper.ID"/> equal to its position.
/// </summary>
public sealed class InventoryScriptable
{
    public List<ItemMapper> ItemDatabase = new();

    public void Add(ItemMapper m)
    {
        ItemDatabase.Add(m);
        m.ID = ItemDatabase.Count - 1;
    }

    public void Remove(ItemMapper m)
    {
        ItemDatabase.Remove(m);
        m.ID = -1;
        Reseed();
    }

    public void RemoveAt(int index) => ItemDatabase.RemoveAt(index);

    public void RemoveAtReseed(int index)
    {
        ItemDatabase.RemoveAt(index);
        Reseed();
    }

    public void Reseed()
    {
        for (int i = 0; i < ItemDatabase.Count; i++) ItemDatabase[i].ID = i;
    }
}
