using Kage.Bench;

// Headless benchmarks, run by hand or by CI: `dotnet run -c Release --project bench/Kage.Bench -- physics`.
// Each prints its findings and, as its last line, one JSON object.
var which = args.Length > 0 ? args[0] : "";
switch (which)
{
    case "physics":
        PhysicsBench.Run();
        return 0;
    case "enemies":
        EnemiesBench.Run();
        return 0;
    default:
        Console.Error.WriteLine("usage: Kage.Bench physics | enemies");
        return 2;
}
