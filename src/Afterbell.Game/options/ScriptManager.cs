using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Options;

/// <summary>
/// Sits on the player's look object and hands the player's scripts to each other: item switcher, input
/// controller, game manager, interaction manager, inventory and player functions.
/// </summary>
public sealed class ScriptManager : Component
{
    public Component? m_GameManager;
    public Component? m_InputController;
    public Component? MainCameraBlur;
    public Component? ArmsCameraBlur;
    public Component? SoundEffects;
    public ItemSwitcher? bl_ItemSwitcher;
    public Component? bl_InteractManager;
    public Component? bl_Inventory;
    public PlayerFunctions? bl_PlayerFunctions;
    /// <summary>Examine and drag clear it while they hold the view.</summary>
    public bool SetScriptEnabledGlobal;
    /// <summary>Its own type name, for the interaction manager that comes with the world scripts.</summary>
    public string interactManagerType = "InteractManager";

    protected override void Awake()
    {
        bl_Inventory ??= (m_GameManager as IPlayerGameManager)?.inventoryScript;
        bl_ItemSwitcher ??= GetComponentInChildren<ItemSwitcher>(true);
        bl_InteractManager ??= GameObject.Components.FirstOrDefault(c => c.GetType().Name == interactManagerType);
        bl_PlayerFunctions ??= GetComponent<PlayerFunctions>();
    }

    protected override void Update()
    {
        SetScriptEnabledGlobal = true;
        Enabled = false;
    }

    private IEnumerable<object?> Held()
    {
        yield return bl_ItemSwitcher;
        yield return m_InputController;
        yield return m_GameManager;
        yield return bl_InteractManager;
        yield return bl_Inventory;
        yield return bl_PlayerFunctions;
    }

    /// <summary>The held script of type <typeparamref name="T"/>, or null for any other type.</summary>
    public T? GetScript<T>() where T : class => ReturnScript(typeof(T)) as T;

    public object? ReturnScript(Type type)
    {
        foreach (var s in Held())
            if (s != null && (s.GetType() == type || (type.IsInterface && type.IsInstanceOfType(s)))) return s;
        return null;
    }
}
