namespace Afterbell.Engine;

/// <summary>
/// A link between the mesh points nearest to <see cref="StartTransform"/> and <see cref="EndTransform"/>, for a
/// jump over a desk or a low wall. Fields are read when the link is enabled; call <see cref="UpdatePositions"/>
/// after moving its ends.
/// </summary>
public sealed class OffMeshLink : Component
{
    public Transform? StartTransform;
    public Transform? EndTransform;
    public bool Bidirectional = true;
    public int Area = NavAreas.Walkable;
    /// <summary>Cost per metre instead of the area's, when zero or more.</summary>
    public float CostOverride = -1f;

    private bool _activated = true;
    internal NavLinkRecord? Record { get; private set; }

    public bool Activated
    {
        get => _activated;
        set
        {
            _activated = value;
            if (Record != null) World.Navigation.SetOffMeshLinkActive(Record.Id, value);
        }
    }

    /// <summary>The id of the registered link, or 0 while disabled or missing an end.</summary>
    public int LinkId => Record?.Id ?? 0;

    protected internal override void OnEnable()
    {
        if (StartTransform == null || EndTransform == null)
        {
            Log.Warning($"Navigation: off-mesh link '{Name}' is missing its start or end.");
            return;
        }
        Record = World.Navigation.AddLink(StartTransform.Position, EndTransform.Position, Bidirectional, Area, CostOverride, this);
        if (!_activated) World.Navigation.SetOffMeshLinkActive(Record.Id, false);
    }

    protected internal override void OnDisable()
    {
        if (Record != null) World.Navigation.RemoveLink(Record);
        Record = null;
    }

    public void UpdatePositions()
    {
        if (Record != null && StartTransform != null && EndTransform != null)
            World.Navigation.MoveLink(Record, StartTransform.Position, EndTransform.Position);
    }

    protected override void OnCloned() => Record = null;
}
