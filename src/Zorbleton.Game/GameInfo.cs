/*
 * Declares an empty static class that holds no state or behaviour.
 */
namespace Zorbleton.Game;

internal static class GameInfo
{
}
