using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Hud;

/// <summary>Default texts of the titles an object shows while aimed at.</summary>
public sealed class ObjectTitles
{
    public string DoorOpen = "Open Door";
    public string DoorClose = "Close Door";
    public string DoorLock = "Lock Door";
    public string DrawerOpen = "Open Drawer";
    public string DrawerClose = "Close Drawer";
    public string SwitchOn = "Switch On";
    public string SwitchOff = "Switch Off";
}

/// <summary>
/// The title shown by the interaction ray while the object is aimed at. With automatic titles it follows
/// the object's state: a door reads "Open Door", "Close Door" or "Lock Door", a drawer and a lever likewise.
/// </summary>
public sealed class UIObjectInfo : Component, IInteractInfo
{
    public string objectTitle = "";
    public bool autoObjectTitle;
    public bool isUppercased;
    public ObjectTitles titles = new();
    private DynamicObject? _dynamic;
    private LightSwitch? _switch;
    private bool _stopped;

    string IInteractInfo.objectTitle => objectTitle;

    protected override void Start()
    {
        if (!autoObjectTitle) return;
        _dynamic = GetComponent<DynamicObject>();
        if (_dynamic != null && _dynamic.interactType != Type_Interact.Animation)
        {
            Log.Error("Object Info is only available for Animation Interact Type");
            _stopped = true;
        }
        _switch = GetComponent<LightSwitch>();
    }

    protected override void Update()
    {
        if (autoObjectTitle && !_stopped && _dynamic != null)
        {
            objectTitle = _dynamic.dynamicType switch
            {
                Type_Dynamic.Lever => _dynamic.isUp ? titles.SwitchOff : titles.SwitchOn,
                Type_Dynamic.Drawer => _dynamic.isOpened ? titles.DrawerClose : titles.DrawerOpen,
                Type_Dynamic.Door => _dynamic.isLocked ? titles.DoorLock : _dynamic.isOpened ? titles.DoorClose : titles.DoorOpen,
                _ => objectTitle,
            };
        }
        if (autoObjectTitle && _switch != null) objectTitle = _switch.isOn ? titles.SwitchOff : titles.SwitchOn;
        if (isUppercased) objectTitle = objectTitle.ToUpperInvariant();
    }
}
