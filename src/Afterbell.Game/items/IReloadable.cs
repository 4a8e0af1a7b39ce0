namespace Afterbell.Game.Items;

/// <summary>A hand item a refill from the inventory can reload (the flashlight, the lantern).</summary>
public interface IReloadable
{
    /// <summary>A refill would be taken now.</summary>
    bool CanReload { get; }
    void Reload();
}
