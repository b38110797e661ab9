// The app shell's persistent objects as one scene block: the configuration fetcher with its
// cross-promotion panel, and the connectivity watcher with its notice.
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.Content.Shell;

/// <summary>Places <see cref="Show"/>, <see cref="Apps_Images"/> and <see cref="WifiCheck"/> in a scene.</summary>
public static class ShellObjects
{
    public const string ShowName = "Show";

    public static void Place(SceneBuilder b)
    {
        WebFetch.PictureDecoder ??= new SkiaPictureDecoder();
        var apps = MoreGamesPanel.Build(b);
        // Show is added last so its panel is filled in when it wakes.
        var showGo = b.Object(ShowName);
        var show = showGo.AddComponent<Show>();
        show.Apps_Images = apps;
        ConnectivityNotice.Build(b);
    }
}
