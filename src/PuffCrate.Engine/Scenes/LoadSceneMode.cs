// LoadSceneMode: whether a scene replaces the loaded ones or loads beside them.
namespace PuffCrate.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (not the kept-alive objects) and loads the new one.</summary>
    Single,

    /// <summary>Loads beside the scenes already loaded.</summary>
    Additive,
}
