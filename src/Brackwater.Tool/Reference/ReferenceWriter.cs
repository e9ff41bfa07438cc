/*
 * Builds the Markdown text of the reference pages in memory and hands each back as a string;
 * nothing here touches the disk, so the caller decides where the text goes. Page, Events, Cells
 * and Index each start a fresh StringBuilder with the shared generated note and share no changing
 * state, so they can be called in any order. Descriptions go through Cell before they enter a
 * table, because a bare pipe or line break would split the row. Events only reports the gaps it is
 * given, as ReferenceEvents.Find has already matched raisers with hearers.
 */
using System.Text;

namespace Brackwater.Tool.Reference;

/// <summary>Writes the reference's pages as Markdown text, one string a file.</summary>
public static class ReferenceWriter
{
    /// <summary>
    /// Written as an HTML comment, so it shows in the raw file but not on the rendered page.
    /// </summary>
    public const string cGeneratedNote =
        "<!-- Written by `./tool.sh docs` from the game's code; edit the doc comments there, not this file. -->";

    public static string Page(ReferencePage page)
    {
        var text = new StringBuilder();
        text.AppendLine(cGeneratedNote).AppendLine();
        text.AppendLine($"# {page.Title}").AppendLine();
        text.AppendLine(page.Intro).AppendLine();
        text.AppendLine(
            "Each class lists the fields it declares itself, with their type, the value a new one has, and what they "
                + "mean; a class with a base on this page also takes the base's fields."
        );
        text.AppendLine();
        foreach (var type in page.Types)
        {
            text.AppendLine($"## {type.Name}").AppendLine();
            // Gathers optional remarks for one line in italics. A class with two of them gets, for
            // example, "*A base class; content names its kinds below; extends [X](#x).*", and one
            // with none gets no line at all.
            var facts = new List<string>();
            if (type.Type.IsAbstract)
                facts.Add("a base class; content names its kinds below");
            // The pattern drops a null or empty display name, and the comparison drops one that
            // would only repeat the heading.
            if (type.DisplayName is { Length: > 0 } shown && shown != type.Name)
                facts.Add($"shown as \"{shown}\"");
            // The link points within the same page, so it has a target only when the base is
            // listed on this page too.
            if (type.Base is not null)
                facts.Add($"extends [{ReferenceCatalogue.TypeName(type.Base)}](#{Anchor(type.Base)})");
            if (facts.Count > 0)
                text.AppendLine("*" + Capital(string.Join("; ", facts)) + ".*").AppendLine();
            text.AppendLine(type.Description ?? "(no description)").AppendLine();
            // Skips the table rather than leaving a header without rows; the blank line after the
            // description already parts this class from the next heading.
            if (type.Fields.Count == 0)
                continue;
            text.AppendLine("| Field | Type | Default | Description |");
            text.AppendLine("|---|---|---|---|");
            foreach (var field in type.Fields)
            {
                text.AppendLine(
                    $"| `{field.Name}` | {Cell(field.TypeName)} | {Cell(field.Default)} | {Cell(field.Description ?? "")} |"
                );
            }
            // The blank line ends the table, so that the next heading is not read as part of it.
            text.AppendLine();
        }
        return text.ToString();
    }

    public static string Events(IReadOnlyList<ReferenceEvent> events)
    {
        var text = new StringBuilder();
        text.AppendLine(cGeneratedNote).AppendLine();
        text.AppendLine("# Events").AppendLine();
        text.AppendLine(
            "Every event the game's code declares, with the source files that raise it and those that hear it (a "
                + "listener for a class it extends included); a content file that names it is listed among its "
                + "hearers, for a handler or a quest's event node to hear it there. An event raised and never heard, "
                + $"or heard and never raised, is open: [{ReferenceEvents.cOpenEventsFile}]({ReferenceEvents.cOpenEventsFile}) "
                + "says why, and the check fails on one it does not name."
        );
        text.AppendLine();
        // Open means lacking a raiser, a hearer or both. With 5 events of which 2 are open, the
        // line below reads "5 events, 3 raised and heard, 2 open."
        int open = events.Count(e => !e.IsAccounted);
        text.AppendLine($"{events.Count} events, {events.Count - open} raised and heard, {open} open.").AppendLine();
        text.AppendLine("| Event | Raised in | Heard in | Description |");
        text.AppendLine("|---|---|---|---|");
        foreach (var e in events)
        {
            var description = e.Description ?? "";
            // A reason is printed only while the event is open; one left in the list for an
            // accounted event is ignored. Without a reason the text becomes "**Open (raised, never
            // heard)**: not yet explained." followed by the description, and the Trim below
            // removes the trailing space when there is none.
            if (!e.IsAccounted)
                description = $"**Open ({e.Gap})**: {e.OpenReason ?? "not yet explained"}. " + description;
            text.AppendLine($"| `{e.Name}` | {Files(e.RaisedIn)} | {Files(e.HeardIn)} | {Cell(description.Trim())} |");
        }
        return text.ToString();
    }

    public static string Cells(IReadOnlyList<(char Character, string Cell, string? Description)> legend)
    {
        var text = new StringBuilder();
        text.AppendLine(cGeneratedNote).AppendLine();
        text.AppendLine("# Island cells").AppendLine();
        text.AppendLine(
            "An island's `CellMap` is drawn as text, one character a map node: the first line is the north edge, each "
                + "line runs west to east, and every line is as long as the first. These are the characters it may use."
        );
        text.AppendLine();
        text.AppendLine("| Character | Cell | Meaning |");
        text.AppendLine("|---|---|---|");
        foreach (var (character, cell, description) in legend)
            text.AppendLine($"| `{character}` | {cell} | {Cell(description ?? "")} |");
        return text.ToString();
    }

    /// <summary>
    /// Takes the number of events rather than the list, since only the count is printed; the links
    /// to the cells and events pages are fixed names, which the files written must match.
    /// </summary>
    public static string Index(IReadOnlyList<ReferencePage> pages, int events)
    {
        var text = new StringBuilder();
        text.AppendLine(cGeneratedNote).AppendLine();
        text.AppendLine("# Content reference").AppendLine();
        text.AppendLine(
            "What content may write, read from the game's own code by `./tool.sh docs`. `docs/content.md` explains "
                + "the files and walks through writing a quest and adding an island; these pages list the pieces."
        );
        text.AppendLine();
        foreach (var page in pages)
            text.AppendLine($"- [{page.Title}]({page.File}): {page.Types.Count} classes");
        text.AppendLine("- [Island cells](island-cells.md): the characters of an island's drawing");
        text.AppendLine($"- [Events](events.md): {events} events, where each is raised and heard");
        text.AppendLine();
        text.AppendLine(
            "Numbers carry their unit in their description: metres on the map and in battle, seconds of game time "
                + "unless it says game minutes, per cent where a share is written as 0 to 100, a fraction where it is "
                + "0 to 1."
        );
        return text.ToString();
    }

    /// <summary>
    /// Joins with a break tag because a table row must stay on one line of Markdown; no files gives
    /// an empty cell.
    /// </summary>
    private static string Files(IReadOnlyList<string> files) =>
        files.Count == 0 ? "" : string.Join("<br>", files.Select(f => $"`{f}`"));

    /// <summary>
    /// Keeps text inside its cell: a pipe is escaped and a line feed becomes a space, so "a|b"
    /// stays one column.
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|").Replace("\n", " ");

    /// <summary>
    /// The length test comes first because text[0] would throw on an empty string.
    /// </summary>
    private static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>
    /// Imitates how a Markdown renderer derives a heading's anchor, lower case and without dots:
    /// "Ship.Cargo" gives "shipcargo".
    /// </summary>
    private static string Anchor(Type type) => ReferenceCatalogue.TypeName(type).ToLowerInvariant().Replace(".", "");
}
