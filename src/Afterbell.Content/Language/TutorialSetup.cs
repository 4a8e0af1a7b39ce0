using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Content.Language;

/// <summary>The first night's hints; only the level a new game starts in has them.</summary>
public static class TutorialSetup
{
    public static TutorialHints Add(GameObject managerObject) => managerObject.AddComponent<TutorialHints>();
}
