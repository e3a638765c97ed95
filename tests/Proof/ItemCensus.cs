using LaneRunner.Game.Items;
using LaneRunner.Game.Track;

namespace LaneRunner.Proof;

/// <summary>Checks that every track item is in exactly one place: one template pool or one floor.</summary>
internal static class ItemCensus
{
    /// <summary>Null when every item is accounted for once; otherwise what is wrong.</summary>
    public static string? Check(PatternSystem track)
    {
        var seen = new HashSet<Item>();
        int placed = 0;
        for (int t = 0; t < track.item_Type_Script.Count; t++)
            foreach (var item in track.item_Type_Script[t].itemList)
            {
                placed++;
                if (!seen.Add(item)) return $"item {item.GameObject.Name} is twice in the pools";
            }
        for (int f = 0; f < track.queneFloor.Count; f++)
            foreach (var item in track.queneFloor[f].getItem)
            {
                placed++;
                if (!seen.Add(item)) return $"item {item.GameObject.Name} is on a floor and somewhere else";
            }
        // A floor being refilled holds its items off the queue for a moment.
        int inFlight = track.ItemsOnFloors - CountOnQueue(track);
        if (placed + inFlight != track.item_Obj.Count)
            return $"{track.item_Obj.Count} items made, {placed + inFlight} in pools and on floors";
        return null;
    }

    private static int CountOnQueue(PatternSystem track)
    {
        int n = 0;
        for (int f = 0; f < track.queneFloor.Count; f++) n += track.queneFloor[f].getItem.Count;
        return n;
    }
}
