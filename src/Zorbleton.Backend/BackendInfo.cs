/*
 * Declares an empty static class that holds no state or behaviour.
 */
namespace Zorbleton.Backend;

internal static class BackendInfo
{
}
