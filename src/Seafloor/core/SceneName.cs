namespace Seafloor.Core;

/// <summary>The game's scenes; a scene's engine name is the member's name.</summary>
public enum SceneName
{
    Init,
    Title,
    Game,
    Ending,
}
