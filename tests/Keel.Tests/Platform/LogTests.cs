/*
 * Checks when Log sends its lines to the error stream and that a failing stream does no harm to
 * the caller. Log and Console.Error are shared by the whole process, so the constructor swaps in a
 * HeldWriter and Dispose puts the old writer back. HeldWriter separates text merely written from
 * text flushed, which lets a test see whether a line has really gone out.
 */
using System.Text;

namespace Keel.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly TextWriter mOld = Console.Error;
    private readonly HeldWriter mHeld = new();

    public LogTests()
    {
        // Lines still held from earlier go to the old writer first, or they would turn up in this
        // test's output.
        Log.Flush();
        Console.SetError(mHeld);
    }

    public void Dispose()
    {
        // The old writer returns before the flush, so that lines still waiting go there and not
        // into the discarded HeldWriter.
        Console.SetError(mOld);
        Log.Flush();
    }

    [Theory]
    [InlineData(LogLevel.Warning, "a warning")]
    [InlineData(LogLevel.Error, "an error")]
    public void A_warning_or_an_error_goes_out_at_once_with_every_line_before_it(LogLevel level, string text)
    {
        Log.Info("first the news");
        using (Log.Expect(text))
        {
            if (level == LogLevel.Warning)
                Log.Warning(text);
            else
                Log.Error(text);
        }
        Assert.Contains("first the news\n", mHeld.Sent);
        // The urgent line comes last, so the news held before it kept its place in the order.
        Assert.EndsWith(text + "\n", mHeld.Sent);
    }

    [Fact]
    public void A_line_held_back_goes_out_at_the_end_of_a_frame_once_it_has_waited_a_tenth_of_a_second()
    {
        using var host = new HeadlessHost();
        Log.Info("the battle has begun");
        // 150 ms is past the tenth of a second, so the next step's end of frame has to send the
        // line.
        Thread.Sleep(150);
        host.Step();
        Assert.Contains("the battle has begun\n", mHeld.Sent);
    }

    [Fact]
    public void A_log_that_cannot_be_written_loses_its_lines_but_not_the_game_and_listeners_still_hear_them()
    {
        var heard = new List<string>();
        void Hear(LogEntry entry) => heard.Add(entry.Message);
        Console.SetError(new FullDiskWriter());
        Log.Logged += Hear;
        try
        {
            Log.Info("news");
            Log.Warning("a warning");
            using (Log.Expect("an error"))
                Log.Error("an error");
            Log.Flush();
        }
        finally
        {
            Log.Logged -= Hear;
        }
        // Each write and flush threw, yet no exception reached the test and the listener heard all
        // three messages in order.
        Assert.Equal(["news", "a warning", "an error"], heard);
    }

    private sealed class FullDiskWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// Both overloads and Flush throw, so the failure shows whichever way the log writes.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");

        public override void Write(string? value) => throw new IOException("No space left on device");

        public override void Flush() => throw new IOException("No space left on device");
    }

    // Keeps what is written until it is flushed, as a buffered stream would.
    private sealed class HeldWriter : TextWriter
    {
        private readonly StringBuilder mHeld = new();
        private readonly StringBuilder mSent = new();

        public override Encoding Encoding => Encoding.UTF8;

        public string Sent => mSent.ToString();

        public override void Write(char value) => mHeld.Append(value);

        public override void Write(string? value) => mHeld.Append(value);

        public override void Flush()
        {
            // Only a flush moves text into Sent, so a line written without one stays invisible to
            // the tests.
            mSent.Append(mHeld);
            mHeld.Clear();
        }
    }
}
