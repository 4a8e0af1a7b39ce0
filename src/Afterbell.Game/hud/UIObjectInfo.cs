using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Hud;

/// <summary>Default texts of the titles an object shows while aimed at.</summary>
public sealed class ObjectTitles
{
    public string DoorOpen = HudTexts.DoorOpen;
    public string DoorClose = HudTexts.DoorClose;
    // A locked door is titled by what it is, not by an action it cannot take.
    public string DoorLock = HudTexts.DoorLocked;
    public string DrawerOpen = HudTexts.DrawerOpen;
    public string DrawerClose = HudTexts.DrawerClose;
    public string SwitchOn = HudTexts.SwitchOn;
    public string SwitchOff = HudTexts.SwitchOff;
}

/// <summary>
/// The title shown by the interaction ray while the object is aimed at. With automatic titles it follows
/// the object's state: a door reads "Open Door", "Close Door" or "Locked Door", a drawer and a lever likewise,
/// a light switch "Switch Off" while its lamps are lit and "Switch On" while dark.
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
            return;
        }
        if (_dynamic != null) return;
        // A lamp's switch carries the title: it says what a use will do.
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
        else if (autoObjectTitle && !_stopped && _switch != null)
            objectTitle = _switch.isOn ? titles.SwitchOff : titles.SwitchOn;
        if (isUppercased) objectTitle = objectTitle.ToUpperInvariant();
    }
}
