using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;

namespace Afterbell.Game.Hud;

/// <summary>
/// Floating labels over the pick-ups near the player: an object of <see cref="FloatingIcons"/> gets a label
/// once it is closer than <see cref="distanceDraw"/>, shown while the camera sees it with nothing in between,
/// and loses it again past that distance or when it is taken. Sits on the game manager's object.
/// </summary>
public sealed class UIFloatingItem : Component
{
    public List<GameObject> FloatingIcons = new();
    public List<GameObject> ItemsInDistance = new();
    public List<GameObject> ItemsFloatingCache = new();
    /// <summary>Template of a label (an object with a <see cref="FloatingItemInfo"/>); a bare one is made without it.</summary>
    public GameObject? FloatingIconPrefab;
    /// <summary>The canvas widget the labels are drawn in.</summary>
    public Widget? FloatingIconUI;
    /// <summary>Layers that block the line of sight to an object.</summary>
    public int Layer = Layers.Everything & ~Layers.Mask(Layers.IgnoreRaycast, Layers.Player, Layers.PlayerHead, Layers.Trigger);
    public float distanceDraw = 4f;
    public bool isVisible = true;
    public bool isCleared = true;
    /// <summary>The body the distances are measured from; the game manager's player when unset.</summary>
    public Transform? player;
    public string? iconSprite;

    protected override void Start()
    {
        player ??= GetComponent<Orvel_GameManager>()?.Player?.Transform;
    }

    protected override void Update()
    {
        CollectNew();
        if (FloatingIcons.Any(Gone))
        {
            isCleared = false;
            FloatingIcons.RemoveAll(Gone);
            foreach (var icon in ItemsFloatingCache) if (!Gone(icon)) Destroy(icon);
            ItemsInDistance.Clear();
            ItemsFloatingCache.Clear();
            isCleared = true;
        }
        if (!isCleared || FloatingIcons.Count == 0 || player == null || player.GameObject.IsDestroyed) return;
        ItemsInDistance.RemoveAll(Gone);
        ItemsFloatingCache.RemoveAll(Gone);

        var from = player.Position;
        foreach (var obj in FloatingIcons)
        {
            // A pick-up taken by switching it off is as far as one taken away.
            float d = obj.ActiveInHierarchy ? System.Numerics.Vector3.Distance(from, obj.Transform.Position) : float.PositiveInfinity;
            bool listed = ItemsInDistance.Contains(obj);
            if (d <= distanceDraw && !listed) { ItemsInDistance.Add(obj); listed = true; }
            if (d >= distanceDraw && listed)
            {
                ItemsInDistance.Remove(obj);
                var icon = IconOf(obj);
                if (icon != null)
                {
                    ItemsFloatingCache.Remove(icon.GameObject);
                    Destroy(icon.GameObject);
                }
            }
        }

        // Under the open inventory the labels would only be noise behind the slots.
        bool covered = GetComponent<Orvel_GameManager>()?.TabButtonPanel?.Visible == true;
        foreach (var obj in ItemsInDistance)
        {
            var icon = IconOf(obj);
            if (!covered && isVisible && GetItemVisible(obj))
            {
                icon ??= CreateIcon(obj);
                icon.SetVisible(true);
            }
            else icon?.SetVisible(false);
        }
    }

    private static bool Gone(GameObject? o) => o == null || o.IsDestroyed;

    private FloatingItemInfo? IconOf(GameObject obj)
    {
        foreach (var icon in ItemsFloatingCache)
        {
            if (Gone(icon)) continue;
            var info = icon.GetComponent<FloatingItemInfo>();
            if (info != null && info.ObjectToFollow == obj) return info;
        }
        return null;
    }

    private FloatingItemInfo CreateIcon(GameObject obj)
    {
        var go = FloatingIconPrefab != null ? World.Instantiate(FloatingIconPrefab, Transform) : World.CreateObject("FloatingIcon", Transform);
        var info = go.GetComponent<FloatingItemInfo>() ?? go.AddComponent<FloatingItemInfo>();
        info.ObjectToFollow = obj;
        info.iconSprite ??= iconSprite;
        info.Attach(FloatingIconUI, TitleOf(obj));
        ItemsFloatingCache.Add(go);
        return info;
    }

    // The name the pick-up gives when taken, else its item's title, else its object title.
    private string TitleOf(GameObject obj)
    {
        var pickup = obj.GetComponent<InventoryItem>();
        if (pickup != null && !string.IsNullOrEmpty(pickup.message)) return pickup.message;
        var note = obj.GetComponent<IInteractMessage>();
        if (note != null && !string.IsNullOrEmpty(note.message)) return note.message;
        var inventory = GetComponent<Orvel_GameManager>()?.inventoryScript;
        if (pickup != null && inventory?.GetItem(pickup.InventoryID) is { } item) return item.Title;
        return obj.GetComponent<IInteractInfo>()?.objectTitle ?? "";
    }

    /// <summary>Finds the objects that carry a label; run now and then, so keys placed later get theirs.</summary>
    public Func<IEnumerable<GameObject>>? Collect;
    public float collectEvery = 0.5f;
    private float _collectIn;

    private void CollectNew()
    {
        if (Collect == null) return;
        _collectIn -= World.Clock.UnscaledDeltaTime;
        if (_collectIn > 0f) return;
        _collectIn = collectEvery;
        foreach (var obj in Collect())
            if (!Gone(obj) && !FloatingIcons.Contains(obj)) FloatingIcons.Add(obj);
    }

    /// <summary>Shows or hides the label of <paramref name="Obj"/>, and with it all the labels (an examined object's).</summary>
    public void SetItemVisible(GameObject Obj, bool Visible)
    {
        var icon = IconOf(Obj);
        if (icon == null) return;
        isVisible = Visible;
        icon.SetVisible(Visible);
    }

    public void SetItemsVisibe(bool state) => isVisible = state;

    public void RemoveFloatingObject(GameObject Obj)
    {
        FloatingIcons.Remove(Obj);
        foreach (var icon in ItemsFloatingCache) if (!Gone(icon)) Destroy(icon);
        ItemsInDistance.Clear();
        ItemsFloatingCache.Clear();
        Destroy(Obj);
    }

    /// <summary>Nothing on <see cref="Layer"/> stands between the camera and the object.</summary>
    public bool GetItemVisible(GameObject Object)
    {
        var cam = World.MainCamera;
        if (cam == null) return false;
        if (!World.Physics.Linecast(cam.Transform.Position, Object.Transform.Position, out var hit, Layer)) return true;
        for (var t = hit.GameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject == Object) return true;
        return false;
    }
}
