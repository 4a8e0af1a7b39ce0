using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>Holds the waypoints of the level as its child objects and keeps <see cref="Waypoints"/> in step with them.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> Waypoints = new();

    protected override void Update()
    {
        int children = Transform.ChildCount;
        if (children < Waypoints.Count)
        {
            Waypoints.Clear();
        }
        else if (children > Waypoints.Count)
        {
            // Rebuilt rather than appended so a list that was partly filled never holds a child twice.
            Waypoints.Clear();
            for (int i = 0; i < children; i++) Waypoints.Add(Transform.GetChild(i));
        }
    }
}
