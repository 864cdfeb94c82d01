/*
 * Names GameObject.Layer values; a new object starts on 0.
 */
namespace Velmora.Platform;

public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
}
