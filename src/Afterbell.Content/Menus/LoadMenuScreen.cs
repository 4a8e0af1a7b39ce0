using Afterbell.Engine;
using Afterbell.Game.Persistence;

namespace Afterbell.Content.Menus;

/// <summary>The title's load menu: the slots of the saves folder, loaded through the title's fade.</summary>
public static class LoadMenuScreen
{
    public const string ObjectName = "LoadMenu";

    public static LoadManager Build(World world, TitleScreen title)
    {
        var go = world.CreateObject(ObjectName);
        return go.AddComponent<LoadManager>(m =>
        {
            m.sceneTitle = LevelInfos.TitleOf;
            m.openLoadingScene = () =>
            {
                // The keys are set; the title's fade carries on to the loading screen.
                if (m.root != null) world.Ui.Remove(m.root);
                world.Destroy(go);
                title.Suspended = false;
                title.BeginFade();
            };
            m.onBack = () =>
            {
                title.Suspended = false;
                title.RefreshContinue();
            };
        });
    }
}
