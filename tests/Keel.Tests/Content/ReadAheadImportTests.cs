/*
 * Checks that a loader reads files ahead on other threads but makes them into assets only on the
 * thread that asks for them. The static constructor registers two importers for endings used
 * nowhere else, and these note their calls in static fields that the first two tests read. Those
 * fields are never reset, so another test using the same endings would upset the exact counts. The
 * last two tests compare read-ahead imports with whole ones and measure what a cached read
 * allocates; they redirect static cache folders and restore them afterwards.
 */
using System.Collections.Concurrent;
using Keel.Rendering;

namespace Keel.Tests.Content;

public sealed class ReadAheadImportTests
{
    /// <summary>
    /// Carries only the text the read step produced, so a test can tell what was passed from
    /// reading to making.
    /// </summary>
    public sealed class Note(string text) : Asset
    {
        public string Text { get; } = text;
    }

    /// <summary>
    /// Readers may add from several threads at once, hence concurrent bags here and Interlocked for
    /// the counts.
    /// </summary>
    private static readonly ConcurrentBag<int> sReadThreads = [];
    private static readonly ConcurrentBag<int> sMakeThreads = [];
    private static int sReads;
    private static int sFailedReads;

    /// <summary>
    /// Runs once, before the first instance of this class is made, so the importers are in place
    /// before any fixture here starts its readers.
    /// </summary>
    static ReadAheadImportTests()
    {
        // Endings of this test's own, so that no other loader meets these importers.
        ContentImporters.RegisterDefault(
            "aheadnote",
            source =>
            {
                sReadThreads.Add(Environment.CurrentManagedThreadId);
                Interlocked.Increment(ref sReads);
                // The change to upper case marks text that went through this step: "fore" in the
                // file must arrive as "FORE" in the asset.
                return source.ReadText().ToUpperInvariant();
            },
            (_, text) =>
            {
                sMakeThreads.Add(Environment.CurrentManagedThreadId);
                return new Note(text);
            }
        );
        // The type argument is written out because a lambda that only throws gives the compiler no
        // result type to infer.
        ContentImporters.RegisterDefault<string>(
            "aheadbroken",
            _ =>
            {
                // Counted before the throw, so the test can wait until the read has been tried.
                Interlocked.Increment(ref sFailedReads);
                throw new FormatException("the note is torn");
            },
            (_, text) => new Note(text)
        );
    }

    [Fact]
    public void Files_are_read_ahead_on_other_threads_once_and_made_into_assets_where_they_are_asked_for()
    {
        using var f = new ContentFixture(
            ("notes/a.aheadnote", "fore"),
            ("notes/b.aheadnote", "main"),
            ("notes/c.aheadnote", "mizzen")
        );
        // The readers reach every file without anything asked for; none is made an asset until it is.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref sReads) >= 3, TimeSpan.FromSeconds(60)));
        Assert.Empty(sMakeThreads);

        // The test runs synchronously on one thread, so this id stands for the thread that asks.
        int here = Environment.CurrentManagedThreadId;
        Assert.Equal("FORE", f.Loader.Load<Note>("notes/a")!.Text);
        Assert.Equal("MAIN", f.Loader.Load<Note>("notes/b")!.Text);
        Assert.Equal("MIZZEN", f.Loader.Load<Note>("notes/c")!.Text);
        // Asking again gives the same object. Five loads in all therefore still mean three reads
        // and three makes in the assertions below.
        Assert.Same(f.Loader.Load<Note>("notes/a"), f.Loader.Load<Note>("notes/a"));
        Assert.Equal(3, sReads);
        Assert.DoesNotContain(here, sReadThreads);
        Assert.Equal([here, here, here], sMakeThreads);
        f.AssertNoErrors();
    }

    [Fact]
    public void A_file_that_fails_to_read_ahead_is_reported_with_its_name_when_it_is_asked_for()
    {
        using var f = new ContentFixture(("notes/torn.aheadbroken", "?"));
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref sFailedReads) >= 1, TimeSpan.FromSeconds(60)));
        // The failure has already happened, yet nothing is reported: it is held back until someone
        // asks for the file.
        Assert.Empty(f.Loader.Errors);

        // The coming error is expected, so it need not be logged; it is still gathered in Errors,
        // where the test looks for it.
        f.Loader.LogErrors = false;
        Assert.Null(f.Loader.Load<Note>("notes/torn"));
        // The entry names the file with its ending, although it was asked for without one, and
        // carries the message of the exception thrown in the reader.
        Assert.Contains(
            f.Loader.Errors,
            e => e.File == "notes/torn.aheadbroken" && e.Message == "cannot be imported: the note is torn"
        );
    }

    [Fact]
    public void Pictures_meshes_and_texture_recipes_read_ahead_give_what_importing_them_whole_gives()
    {
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" width="8" height="6" data-scale="2" data-border="1 1 1 1">
              <rect width="8" height="6" fill="#336699"/>
            </svg>
            """;
        const string mesh = "lighter: 0.5\nparts:\n  - sphere: { radius: 1, segments: 12, rings: 8 }\n";
        const string texture = "size: 16\nwaves:\n  - { count: [1, 2], amplitude: 1.0, sharpness: 1.0, phase: 0.1 }\n";
        // New, empty folders ensure that the first round cannot find anything cached by an earlier
        // run.
        var pictures = Directory.CreateTempSubdirectory("svg-cache").FullName;
        var meshes = Directory.CreateTempSubdirectory("mesh-cache").FullName;
        var (picturesBefore, meshesBefore) = (SvgSprites.CacheFolder, MeshCache.Folder);
        (SvgSprites.CacheFolder, MeshCache.Folder) = (pictures, meshes);
        try
        {
            // Drawn and built on first import, with nothing cached; then read back from the caches.
            for (int round = 0; round < 2; round++)
            {
                // Each round has a new fixture and so a new loader; only the cache folders on disk
                // carry over from the first round to the second.
                using var f = new ContentFixture(
                    ("look/flag.svg", svg),
                    ("look/ball.mesh", mesh),
                    ("look/swell.texture", texture)
                );
                // The loader goes first on purpose. FromSvg also writes to the cache, so in the
                // other order the first round could find the picture already drawn.
                var sprite = f.Loader.Load<Sprite>("look/flag")!;
                var ball = f.Loader.Load<Mesh>("look/ball")!;
                var swell = f.Loader.Load<Texture2D>("look/swell")!;
                var wholeSprite = SvgSprites.FromSvg(svg, "flag");
                var wholeMesh = MeshRecipe.Build(mesh, "ball.mesh", "ball");
                var wholeTexture = TextureRecipe.Build(texture, "swell.texture", "swell");

                var (picture, wholePicture) = ((Texture2D)sprite.Texture!, (Texture2D)wholeSprite.Texture!);
                Assert.Equal((wholePicture.Width, wholePicture.Height), (picture.Width, picture.Height));
                Assert.Equal(wholeSprite.Border, sprite.Border);
                Assert.Equal(wholeSprite.PixelsPerUnit, sprite.PixelsPerUnit);
                Assert.Equal(wholePicture.Bytes.ToArray(), picture.Bytes.ToArray());

                Assert.Equal(wholeMesh.Vertices, ball.Vertices);
                Assert.Equal(wholeMesh.Indices, ball.Indices);
                Assert.Equal(wholeMesh.Version, ball.Version);
                Assert.True(ball.Lighter.Exists());
                Assert.Equal(wholeMesh.Lighter!.Vertices, ball.Lighter.Vertices);

                Assert.Equal(wholeTexture.Bytes.ToArray(), swell.Bytes.ToArray());
                Assert.Equal(WrapMode.Repeat, swell.Wrap);
                f.AssertNoErrors();
            }
        }
        finally
        {
            (SvgSprites.CacheFolder, MeshCache.Folder) = (picturesBefore, meshesBefore);
            // The settings are restored before the folders go, so they never name a folder that
            // has been deleted.
            Directory.Delete(pictures, recursive: true);
            Directory.Delete(meshes, recursive: true);
        }
    }

    [Fact]
    public void Reading_a_cached_picture_ahead_checks_it_without_keeping_its_file_or_a_tree_of_its_text()
    {
        // A picture of many colours, whose cached drawing is a file of some hundreds of kilobytes.
        var svg = new System.Text.StringBuilder(
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"160\" height=\"160\" data-scale=\"2\">"
        );
        // The fixed seed gives the same picture on every run. It has 160 x 160 = 25,600 rectangles
        // of random colour, about 1.5 million characters of text.
        var random = new Random(7);
        for (int y = 0; y < 160; y++)
        for (int x = 0; x < 160; x++)
            svg.Append($"<rect x=\"{x}\" y=\"{y}\" width=\"1\" height=\"1\" fill=\"#{random.Next(0x1000000):x6}\"/>");
        var text = svg.Append("</svg>").ToString();
        var pictures = Directory.CreateTempSubdirectory("svg-cache").FullName;
        var before = SvgSprites.CacheFolder;
        SvgSprites.CacheFolder = pictures;
        try
        {
            var drawn = SvgSprites.FromSvg(text, "tiles");
            // Drawing the picture must have left exactly one file in the empty cache folder; its
            // size is the yardstick for the allocation check.
            long file = new FileInfo(Assert.Single(Directory.GetFiles(pictures))).Length;
            Assert.True(file > 100_000, $"a file of {file} bytes");
            // A first read outside the measurement takes the one-time costs, such as filling the
            // buffer pool, so that the second shows only what each read costs.
            SvgSprites.Read(text);

            // The counter covers the current thread alone, so tests running beside this one do not
            // disturb it.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var reading = SvgSprites.Read(text);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            // Less than the file, and far less than the text: the file is read into a pooled buffer to be
            // checked, and the text is read through without a tree of its elements.
            Assert.True(
                allocated < file && allocated < text.Length / 10,
                $"{allocated} bytes for a text of {text.Length} and a file of {file}"
            );
            var sprite = SvgSprites.Make(reading, "tiles");
            // The picture is 160 units wide and data-scale is 2, which makes 320 pixels each way.
            Assert.Equal((320, 320), (sprite.Texture!.Width, sprite.Texture.Height));
            Assert.Equal(((Texture2D)drawn.Texture!).Bytes.ToArray(), ((Texture2D)sprite.Texture).Bytes.ToArray());
        }
        finally
        {
            SvgSprites.CacheFolder = before;
            Directory.Delete(pictures, recursive: true);
        }
    }
}
