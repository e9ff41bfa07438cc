/*
 * Exercises AtomicFile and the picture cache of SvgSprites against real files: whole-file
 * replacement under contention, sweeping of side files, a bounded number of set-aside copies, and
 * cached pictures that are locked, damaged or deleted. xUnit builds a new instance for each test,
 * so each one gets its own temporary folder, which Dispose removes. The picture tests point the
 * static SvgSprites.CacheFolder at that folder and restore the old value in a finally block,
 * because the setting outlives the instance. They draw once to fill the cache, tamper with the one
 * PNG found there, then draw again.
 */
using System.Threading.Tasks;
using Keel.Rendering;

namespace Keel.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("keel-atomic").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Fact]
    public async Task Writers_racing_for_one_path_each_move_in_a_whole_file_and_readers_never_see_half()
    {
        var path = System.IO.Path.Combine(mFolder, "shared.bin");
        // The contents differ in both length and fill, so a mixture shows: a whole read is either
        // 65,536 ones or 49,152 twos.
        var contents = new[] { new byte[64 * 1024], new byte[48 * 1024] };
        Array.Fill(contents[0], (byte)1);
        Array.Fill(contents[1], (byte)2);
        // The file has to exist before the reader starts, or its first ReadAllBytes could throw
        // for a missing file.
        AtomicFile.WriteAllBytes(path, contents[0]);

        // Writers and the reader add from different threads. Failures are collected instead of
        // thrown so that the race runs its full length; an exception other than IOException still
        // surfaces at WhenAll.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var writers = Enumerable
            .Range(0, 4)
            .Select(w =>
                Task.Run(() =>
                {
                    for (int i = 0; i < 40; i++)
                    {
                        try
                        {
                            // Writers 0 and 2 begin with the ones while 1 and 3 begin with the
                            // twos, and each alternates on every round, so both contents keep
                            // competing for the path.
                            AtomicFile.WriteAllBytes(path, contents[(w + i) % 2]);
                        }
                        catch (IOException ex)
                        {
                            failures.Add($"write: {ex.Message}");
                        }
                    }
                })
            )
            .ToArray();
        var reader = Task.Run(() =>
        {
            // A task that failed also counts as completed, so the reader stops even when a writer
            // throws.
            while (!writers.All(t => t.IsCompleted))
            {
                var bytes = File.ReadAllBytes(path);
                if (!contents.Any(c => c.AsSpan().SequenceEqual(bytes)))
                    failures.Add($"read {bytes.Length} bytes that no writer wrote whole");
            }
        });
        await Task.WhenAll([.. writers, reader]);

        Assert.Empty(failures);
        // After the first write and 160 racing ones, the target alone remains, so no writer left
        // its side file behind.
        Assert.Equal(["shared.bin"], Directory.GetFiles(mFolder).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_leaves_no_side_file_and_side_files_of_dead_processes_are_swept()
    {
        // The target is a folder, so the move fails after the side file is written.
        var folderTarget = System.IO.Path.Combine(mFolder, "target");
        Directory.CreateDirectory(folderTarget);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(folderTarget, "x"));
        // GetFiles doesn't list folders, so the target itself is not counted and anything found
        // would be a leftover side file.
        Assert.Empty(Directory.GetFiles(mFolder));

        // A killed writer's side file (its process gone), a running one's (ours), and a file that is no side file.
        int gone = FinishedProcessId();
        // The sweep goes by the process id between the target's name and the final number: an
        // ended process gives its file up, a running one keeps it.
        var dead = System.IO.Path.Combine(mFolder, $"Settings.json.{gone}.1.tmp");
        var live = System.IO.Path.Combine(mFolder, $"Settings.json.{Environment.ProcessId}.99.tmp");
        var other = System.IO.Path.Combine(mFolder, "notes.tmp");
        foreach (var file in new[] { dead, live, other })
            File.WriteAllText(file, "half");

        Assert.Equal(1, AtomicFile.SweepTemporaries(mFolder));
        // Both sides are sorted because a directory listing comes in no guaranteed order.
        Assert.Equal(new[] { live, other }.Order(), Directory.GetFiles(mFolder).Order());

        // The first write into a folder sweeps it, as a game's first save after a killed one does.
        var fresh = Directory.CreateDirectory(System.IO.Path.Combine(mFolder, "fresh")).FullName;
        // This needs a folder AtomicFile has not been given before; a path in mFolder was already
        // used above, so a write there would not be the first.
        var left = System.IO.Path.Combine(fresh, $"prefs.json.{gone}.1.tmp");
        File.WriteAllText(left, "half");
        AtomicFile.WriteAllText(System.IO.Path.Combine(fresh, "prefs.json"), "{}");
        Assert.Equal([System.IO.Path.Combine(fresh, "prefs.json")], Directory.GetFiles(fresh));
    }

    [Fact]
    public void Each_set_aside_copy_is_kept_up_to_a_few_and_then_the_oldest_gives_way()
    {
        var path = System.IO.Path.Combine(mFolder, "prefs.json");
        var copies = new List<string?>();
        // One round more than the cap, so the last call finds every place taken. With the cap at
        // 5, the rounds write "bad 0" to "bad 5".
        for (int i = 0; i < AtomicFile.KeptCopies + 1; i++)
        {
            File.WriteAllText(path, $"bad {i}");
            copies.Add(AtomicFile.SetAside(path));
            // Age decides which copy gives way, and files written in quick succession could carry
            // nearly equal times. Stamps a minute apart make copy 0 plainly the oldest when the
            // sixth arrives.
            File.SetLastWriteTimeUtc(copies[^1]!, new DateTime(2026, 1, 1).AddMinutes(i));
        }

        Assert.False(File.Exists(path));
        Assert.Equal(AtomicFile.KeptCopies, copies.Take(AtomicFile.KeptCopies).Distinct().Count());
        Assert.Equal(path + ".corrupt", copies[0]);
        // The sixth took the place of the first, the oldest; the other four are as they were.
        Assert.Equal(copies[0], copies[^1]);
        Assert.Equal("bad 5", File.ReadAllText(copies[0]!));
        Assert.Equal("bad 1", File.ReadAllText(copies[1]!));
        // The list runs from newest to oldest: the sixth copy has the latest stamp, although it
        // sits under the first one's name.
        Assert.Equal(copies[^1], AtomicFile.SetAsideCopies(path)[0]);
        // The last round moved the file away, so there is nothing to set aside and the result is
        // null.
        Assert.Null(AtomicFile.SetAside(path));
    }

    private static int FinishedProcessId()
    {
        using var process = System.Diagnostics.Process.Start(
            new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false }
        )!;
        // The id may be handed out only after the process has ended, since the sweep test needs
        // one that no longer runs.
        process.WaitForExit();
        return process.Id;
    }

    [Fact]
    public void A_cached_picture_that_cannot_be_read_is_drawn_again()
    {
        var old = SvgSprites.CacheFolder;
        SvgSprites.CacheFolder = mFolder;
        try
        {
            const string svg =
                """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#1f6f73"/></svg>""";
            SvgSprites.Rasterise(svg, 2f);
            // The folder began empty, so the single PNG is the one just cached, and the test
            // needn't know how its name is made.
            var cached = Assert.Single(Directory.GetFiles(mFolder, "*.png"));

            // Another game still writing the file holds it for itself.
            using var writer = new FileStream(cached, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            // The handle above shares nothing, so opening the cached file fails and the picture
            // has to come from the SVG text.
            var texture = SvgSprites.Rasterise(svg, 2f);

            // The 8 by 4 drawing at scale 2 gives 16 by 8.
            Assert.Equal((16, 8), (texture.Width, texture.Height));
        }
        finally
        {
            SvgSprites.CacheFolder = old;
        }
    }

    [Fact]
    public void A_cut_short_or_oversized_cached_picture_is_drawn_again_and_replaced()
    {
        var old = SvgSprites.CacheFolder;
        SvgSprites.CacheFolder = mFolder;
        try
        {
            // Large enough that a file cut short still opens and decodes, with its last rows left blank.
            const string svg =
                """<svg xmlns="http://www.w3.org/2000/svg" width="64" height="64"><circle cx="32" cy="32" r="30" fill="#1f6f73"/><rect x="8" y="40" width="48" height="16" fill="#e8c14a"/></svg>""";
            var drawn = SvgSprites.Rasterise(svg, 2f);
            var cached = Assert.Single(Directory.GetFiles(mFolder, "*.png"));
            var whole = File.ReadAllBytes(cached);

            File.WriteAllBytes(cached, whole[..(whole.Length * 3 / 4)]);
            Texture2D again;
            using (Log.Expect("is damaged"))
                again = SvgSprites.Rasterise(svg, 2f);
            // Comparing all pixels catches a partial decode, whose size would be right but whose
            // last rows would be blank.
            Assert.Equal(drawn.Bytes.ToArray(), again.Bytes.ToArray());
            // The damaged entry was replaced with the same bytes as before, which also requires
            // drawing and encoding to be repeatable.
            Assert.Equal(whole, File.ReadAllBytes(cached));

            // A picture larger than any drawn one, with a checksum that matches, is not decoded either.
            var huge = new Texture2D(SvgSprites.MaxSide + 1, 1).EncodePng();
            // A cached file is the PNG followed by the SHA-256 hash of its bytes. With the hash
            // correct, only the width, one past MaxSide, is left as a reason to refuse it.
            File.WriteAllBytes(cached, [.. huge, .. System.Security.Cryptography.SHA256.HashData(huge)]);
            using (Log.Expect("is damaged"))
                again = SvgSprites.Rasterise(svg, 2f);
            Assert.Equal((128, 128), (again.Width, again.Height));
        }
        finally
        {
            SvgSprites.CacheFolder = old;
        }
    }

    [Fact]
    public void A_cached_picture_is_decoded_when_first_read_and_made_again_after_its_pixels_are_let_go()
    {
        var old = SvgSprites.CacheFolder;
        SvgSprites.CacheFolder = mFolder;
        try
        {
            const string svg =
                """<svg xmlns="http://www.w3.org/2000/svg" width="16" height="8"><rect width="16" height="8" fill="#1f6f73"/><circle cx="4" cy="4" r="3" fill="#e8c14a"/></svg>""";
            var drawn = SvgSprites.Rasterise(svg, 1f).Bytes.ToArray();
            int reads = 0;
            var later = SvgSprites.Rasterise(
                svg,
                1f,
                readAgain: () =>
                {
                    reads++;
                    return svg;
                }
            );
            // The entry from the first call supplies the size at once, while the pixels stay
            // undecoded until Bytes is read.
            Assert.Equal((16, 8, false), (later.Width, later.Height, later.HoldsPixels));
            Assert.Equal(drawn, later.Bytes.ToArray());

            // Let go, then read again: from the cache, and with the cache gone, drawn afresh from the text.
            Assert.True(later.ReleasePixels());
            int version = later.Version;
            Assert.Equal(drawn, later.Bytes.ToArray());
            Assert.True(later.ReleasePixels());
            File.Delete(Assert.Single(Directory.GetFiles(mFolder, "*.png")));
            Assert.Equal(drawn, later.Bytes.ToArray());
            // The text was asked for once, after the file was deleted; the refill before that came
            // from the cache. Refilling leaves Version alone, as the picture has not changed.
            Assert.Equal((1, version), (reads, later.Version));

            // Once written to, the pixels are the texture's own and stay.
            later.SetPixel(0, 0, Colour.Red);
            // Neither the cache nor the text could bring the written pixel back, so the release is
            // refused.
            Assert.False(later.ReleasePixels());
            // The first byte is the red of the top left pixel: 255 as written, where the drawn
            // fill #1f6f73 would give 31.
            Assert.Equal(255, later.Bytes[0]);
        }
        finally
        {
            SvgSprites.CacheFolder = old;
        }
    }

    [Fact]
    public void The_picture_cache_is_the_users_own()
    {
        var folder = DataFolder.CachePath("svg");
        // The system's temporary folder is often shared between users, so the cache must not lie
        // under it. The path doubles as the failure message.
        Assert.False(folder.StartsWith(System.IO.Path.GetTempPath(), StringComparison.Ordinal), folder);
        Assert.EndsWith(System.IO.Path.Combine("Brackwater", "svg"), folder);
    }
}
