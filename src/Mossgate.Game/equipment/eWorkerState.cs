/*
 * Lists worker states under explicit numbers; Free, at 0, is the default.
 */
namespace Mossgate;

public enum eWorkerState
{
    Free = 0,
    Work = 1,
    MoveToBad = 2,
    Sleep = 3,
}
