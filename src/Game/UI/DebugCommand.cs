namespace LootLane.Game.UI;

/// <summary>
/// The developer commands, one debug button each, in button order; a button's name and caption are the
/// command's name, which is also the name of the game controller's method it runs.
/// </summary>
public enum DebugCommand
{
    DEBUG_timeScale1,
    DEBUG_timeScale2,
    DEBUG_AddGold,
    DEBUG_Add1Gold,
    DEBUG_SetBigCashRewards,
    DEBUG_OnOffShadows,
    DEBUG_DisableNpcs,
    DEBUG_DisableCars,
    DEBUG_DisablePhysics,
    DEBUG,
}
