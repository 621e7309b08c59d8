namespace Melvora.Tools.Rhythm;

/// <summary>A line of a table whose fields are separated by ";". It knows its place, so that errors can name it.</summary>
internal sealed record TableLine(string File, int Number, string Text)
{
    /// <summary>The lines that are neither blank nor a "#" comment.</summary>
    public static IEnumerable<TableLine> Read(string file) => System.IO.File.ReadLines(file)
        .Select((text, index) => new TableLine(file, index + 1, text.Trim()))
        .Where(line => line.Text is not ("" or ['#', ..]));

    public string[] Fields(int count) =>
        Text.Split(';', StringSplitOptions.TrimEntries) is var fields && fields.Length == count
            ? fields
            : throw Error($"write {count} fields, separated by \";\"");

    public int Whole(string field, int least, int most) =>
        int.TryParse(field, out var value) && value >= least && value <= most
            ? value
            : throw Error($"\"{field}\" must be a number from {least} to {most}");

    public ToolException Error(string remedy) => new($"{File}, line {Number}: {remedy}.");
}
