using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>The check point ahead of the runner: raises a flag once the runner reaches it.</summary>
public class ColliderSpawnCheck : Behaviour, IUpdateStep
{
    /// <summary>The runner has reached the check point; the track's watcher clears it.</summary>
    public bool isCollision;

    /// <summary>The spawn-check object as a whole, the part the track moves.</summary>
    public GameObject? headParent;

    /// <summary>The runner's object.</summary>
    public GameObject? player;

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        if (player == null)
        {
            // The runner is made only once the track is ready; searching every object before that would cost each
            // loading frame a walk over everything the loading has built.
            var track = PatternSystem.instance;
            if (track != null && !track.loadingComplete) return;
            player = GameObject.FindWithTag("Player");
            return;
        }
        if (player.Transform.Position.Z >= Transform.Position.Z) isCollision = true;
    }
}
