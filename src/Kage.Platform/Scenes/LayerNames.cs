namespace Kage.Platform;

/// <summary>Layer names data may use in place of numbers: the physics settings' table.</summary>
internal static class LayerNames
{
    public static int ToLayer(Runtime rt, string name) => rt.Physics.Settings.NameToLayer(name);

    public static IEnumerable<string> All(Runtime rt)
    {
        for (int i = 0; i < 32; i++)
        {
            var n = rt.Physics.Settings.LayerToName(i);
            if (n.Length > 0) yield return n;
        }
    }
}
