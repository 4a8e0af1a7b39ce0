using System.Runtime.CompilerServices;
using Afterbell.Engine;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Options;

/// <summary>
/// Routes <see cref="CrossInput"/>'s lookups to the input map of the asking world, so gameplay keys come
/// from the bindings while a map exists and from the built-in defaults otherwise.
/// </summary>
internal static class InputBindings
{
    private static readonly object Gate = new();
    private static ConditionalWeakTable<World, List<InputController>> ByWorld = new();
    private static readonly Func<World, string, KeyCode> LookupHook = Lookup;
    private static readonly Func<World, string, bool> HasHook = Has;
    private static int _live;

    public static void Install(InputController controller)
    {
        lock (Gate)
        {
            var list = ByWorld.GetOrCreateValue(controller.World);
            if (list.Contains(controller)) return;
            list.Add(controller);
            _live++;
            CrossInput.BindingLookup = LookupHook;
            CrossInput.HasBinding = HasHook;
        }
    }

    public static void Remove(InputController controller)
    {
        lock (Gate)
        {
            if (!ByWorld.TryGetValue(controller.World, out var list) || !list.Remove(controller)) return;
            if (--_live > 0) return;
            if (CrossInput.BindingLookup == LookupHook) CrossInput.BindingLookup = null;
            if (CrossInput.HasBinding == HasHook) CrossInput.HasBinding = null;
        }
    }

    /// <summary>Forgets every map (tests: worlds of earlier tests are dropped without destroying their objects).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            ByWorld = new();
            _live = 0;
            if (CrossInput.BindingLookup == LookupHook) CrossInput.BindingLookup = null;
            if (CrossInput.HasBinding == HasHook) CrossInput.HasBinding = null;
        }
    }

    private static InputController? Current(World world)
    {
        lock (Gate) return ByWorld.TryGetValue(world, out var list) && list.Count > 0 ? list[^1] : null;
    }

    private static KeyCode Lookup(World world, string name) => Current(world)?.GetInput(name) ?? KeyCode.None;

    private static bool Has(World world, string name) => Current(world)?.ContainsInput(name) == true;
}
