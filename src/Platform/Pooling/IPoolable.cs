namespace LaneRunner.Platform;

/// <summary>A behaviour on a pooled object that wants to know when its object is taken from or returned to a named pool.</summary>
public interface IPoolable
{
    /// <summary>The object was just taken from its pool: it is active and placed.</summary>
    void OnSpawned();

    /// <summary>The object is being returned to its pool, just before it is switched off.</summary>
    void OnDespawned() { }
}
