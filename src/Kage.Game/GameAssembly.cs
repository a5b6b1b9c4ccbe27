namespace Kage.Game;

/// <summary>Names this assembly for the runtime, which registers its components for scene data.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
