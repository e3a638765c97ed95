using LaneRunner.Game.Items;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>Everything a run scene needs for its track: the generator, its templates and catalogue, the loading panel and the scenery.</summary>
public static class TrackSetup
{
    /// <summary>Builds the track side of a run scene in the given look; returns the track generator.</summary>
    public static PatternSystem Build(TrackLook look)
    {
        look.Apply(Engine.Current.Look);
        var obj = new GameObject("PatternSystem");
        var track = obj.AddComponent<PatternSystem>();
        track.item_Pref = ItemTemplates.Create();
        track.floor_Pref = TrackPieces.Floor(look);
        track.spawnObj_Pref = TrackPieces.SpawnCheck();
        track.Sunny = look.Sky;
        LoadCatalogue(track);
        LoadingPanel.Build(track);
        TrackPieces.StartRoad(look);
        TrackScenery.Build(look);
        return track;
    }

    private static void LoadCatalogue(PatternSystem track)
    {
        try
        {
            // The file is read once per launch; each scene gets its own list of the patterns.
            track.patternItem = new List<PatternSystem.SetItem>(PatternCatalogue.Shipped(ItemTemplates.Count).Patterns);
        }
        catch (PatternCatalogueException e)
        {
            track.catalogueError = e.Message;
        }
    }
}
