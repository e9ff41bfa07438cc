using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Corvane;

namespace Brackwater.Tool;

// Runs shared between worker processes, each playing its share of the runs in a data folder of its own.
partial class Fuzzer
{
    /// <summary>
    /// Shares the runs among worker processes, each with a seed of its own drawn from the one given, and prints their
    /// results as they come. A worker that dies (a stack overflow cannot be caught) or hangs fails the run it was on.
    /// </summary>
    private static int RunWorkers(FuzzRequest request)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "Brackwater.Tool.dll");
        int failed = 0;
        var workers = new List<Task>();
        var gate = new object();
        for (int k = 0; k < request.Jobs; k++)
        {
            int count = request.Count / request.Jobs + (k < request.Count % request.Jobs ? 1 : 0);
            if (count == 0)
                continue;
            int seed = unchecked(request.Seed * 1000 + k);
            workers.Add(
                Task.Run(() =>
                {
                    // A worker that hangs or dies leaves the rest of its share undone: a fresh worker, on a seed
                    // of its own, plays what is left, so that the count asked for is the count run.
                    int remaining = count;
                    for (int attempt = 0; remaining > 0; attempt++)
                    {
                        int workerSeed = attempt == 0 ? seed : unchecked(seed * 31 + attempt);
                        int ran = RunWorker(request, tool, remaining, workerSeed, gate, ref failed, out bool ended);
                        remaining -= ran;
                        if (ended)
                            break;
                    }
                })
            );
        }
        Task.WaitAll(workers);
        return failed;
    }

    /// <summary>
    /// One worker process on <paramref name="count"/> runs; answers how many runs it reported (a hang or a crash
    /// counts as the run it was on) and whether it got through its share.
    /// </summary>
    private static int RunWorker(
        FuzzRequest request,
        string tool,
        int count,
        int seed,
        object gate,
        ref int failed,
        out bool ended
    )
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment[cWorkerVariable] = "1";
        foreach (
            var arg in new[]
            {
                tool,
                "fuzz",
                "--count",
                $"{count}",
                "--seed",
                $"{seed}",
                "--content",
                request.ContentFolder,
            }
        )
            start.ArgumentList.Add(arg);
        foreach (var (option, value) in new[] { ("--file", request.File), ("--mutation", request.Mutation) })
        {
            if (value is null)
                continue;
            start.ArgumentList.Add(option);
            start.ArgumentList.Add(value);
        }
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? pending = null;
        bool hung = false;
        int ran = 0;
        int failures = 0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(PendingMark, StringComparison.Ordinal))
            {
                pending = line[PendingMark.Length..];
                continue;
            }
            hung |= line.Contains("\"outcome\":\"hang\"", StringComparison.Ordinal);
            ran++;
            lock (gate)
            {
                if (
                    !line.Contains("\"outcome\":\"menu\"", StringComparison.Ordinal)
                    && !line.Contains("\"outcome\":\"named\"", StringComparison.Ordinal)
                )
                    failures++;
                request.Output.WriteLine(line);
                request.Output.Flush();
            }
            pending = null;
        }
        process.WaitForExit();
        ended = !hung && process.ExitCode is 0 or 1;
        if (!ended && !hung)
        {
            var parts = (pending ?? "?\t?\t?").Split('\t');
            ran++;
            failures++;
            lock (gate)
            {
                request.Output.WriteLine(
                    JsonSerializer.Serialize(
                        new Dictionary<string, object>
                        {
                            ["seed"] = seed,
                            ["run"] = parts[0],
                            ["file"] = parts.ElementAtOrDefault(1) ?? "?",
                            ["mutation"] = parts.ElementAtOrDefault(2) ?? "?",
                            ["outcome"] = "crash",
                            ["message"] = $"the process ended with code {process.ExitCode}",
                        }
                    )
                );
            }
        }
        Interlocked.Add(ref failed, failures);
        // A worker that ends early without a word about its run still used one: never loop on it for ever.
        return ended ? count : Math.Max(ran, 1);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
