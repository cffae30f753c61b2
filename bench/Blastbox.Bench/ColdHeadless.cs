using System.Diagnostics;
using Blastbox.Engine.Hosting;

namespace Blastbox.Bench;

/// <summary>
/// The headless frames of a fresh process, nothing compiled beforehand: the game starts, its consent
/// form is answered, the hub opens and stays a few seconds. Run by the bench as its own child
/// (`Blastbox.Bench cold-headless`); each frame is one line on standard error: scene, µs, bytes allocated, widgets drawn.
/// </summary>
internal static class ColdHeadless
{
    public const string Command = "cold-headless";
    public const string LinePrefix = "frame ";
    public const int HubFrames = 300;

    public static int Run(string[] args)
    {
        if (args.Length != 0)
        {
            Console.Error.WriteLine($"usage: Blastbox.Bench {Command}");
            return 2;
        }
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-cold-").FullName;
        try
        {
            using var driver = new HeadlessDriver(seed: 1);
            var host = driver.Host;
            ShippedGame.Start(host, dataDir);
            HubOpener.AnswerConsent(host);
            int onHub = 0;
            for (int frame = 0; onHub < HubFrames; frame++)
            {
                if (frame > 60 * 60) throw new TimeoutException("the hub did not open within a minute of game time");
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                driver.RunFrame();
                double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (HubOpener.OnHub(host)) onHub++;
                Console.Error.WriteLine(FormattableString.Invariant($"{LinePrefix}{host.Scenes.Active?.Name} {us:0.0} {bytes} {host.LastDrawnWidgets}"));
            }
            return 0;
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }
}
