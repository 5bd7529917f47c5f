/*
 * Keeps purchase counts as a list of pairs searched from the front, so the first pair with an id
 * is the one read and updated.
 */
using _Project.Scripts._Game.SaveSystem;

namespace Quintar.Game;

/// <summary>Purchase counters per shop item id.</summary>
public sealed class StoreItemState : ISaveRecord
{
    /// <summary>One (item id, count) pair.</summary>
    public sealed class Pair
    {
        public Pair()
        {
        }

        public Pair(int item1, int item2)
        {
            Item1 = item1;
            Item2 = item2;
        }

        public int Item1 { get; set; }

        public int Item2 { get; set; }
    }

    private List<Pair> items = new();

    /// <summary>
    /// Only assigning a list saves; changing the returned list in place bypasses the setter.
    /// </summary>
    public List<Pair> Items { get => items; set { items = value; SaveManager.Instance?.Save(); } }

    public int GetBuyTimes(int itemID)
    {
        foreach (var pair in items)
            if (pair.Item1 == itemID) return pair.Item2;
        // An id that was never bought counts as zero.
        return 0;
    }

    /// <summary>Adds to the item's count (appending a pair for a new id) and answers the new count; does not save.</summary>
    public int AddBuy(int itemID, int times)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Item1 != itemID) continue;
            // The pair is replaced, not edited: (7, 2) with times 3 becomes a new (7, 5) and 5 is
            // returned, while a reference to the old pair still shows 2.
            items[i] = new Pair(itemID, items[i].Item2 + times);
            return items[i].Item2;
        }
        items.Add(new Pair(itemID, times));
        return times;
    }

    public void WriteXml(SaveRecordXml xml)
    {
        // A null list writes no Items element, whereas an empty list writes an empty one.
        if (items == null) return;
        xml.StartElement(nameof(Items));
        foreach (var pair in items)
        {
            if (pair == null)
            {
                xml.NullElement(nameof(Pair));
                continue;
            }
            xml.StartElement(nameof(Pair));
            xml.Element(nameof(Pair.Item1), pair.Item1);
            xml.Element(nameof(Pair.Item2), pair.Item2);
            xml.EndElement();
        }
        xml.EndElement();
    }
}
