using Kage.Bench;

// Benchmarks, run by hand or by CI: `dotnet run -c Release --project bench/Kage.Bench -- physics|level|render`.
// `render` needs a display (under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run ... -- render).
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
    case "level":
        LevelBench.Run(allocationTypes: args.Contains("--alloc-types"));
        return 0;
    case "render":
        return RenderBench.Run();
    default:
        Console.Error.WriteLine("usage: Kage.Bench physics | level [--alloc-types] | render | enemies");
        return 2;
}
