/*
 * Turns the text of a pattern catalogue into lists of patterns, names, notes and header lines that
 * share one index, ready for a drawn pattern number to look up. Shipped goes through Load, which
 * reads the file, and Load through Parse, which runs a Reader over the lines. The Reader notes
 * faults as it goes and reads on, so one failure can report many of them. Parse hands the
 * catalogue out just when no fault was noted. The legend has to be read before the grids, because
 * each cell is looked up in it at once.
 */
using System.Globalization;
using System.Numerics;

namespace LaneRunner.Game.Track;

/// <summary>A catalogue file that cannot be used; the message lists every fault with file, pattern and row.</summary>
public sealed class PatternCatalogueException : Exception
{
    /// <summary>A failure with its list of faults.</summary>
    public PatternCatalogueException(IReadOnlyList<string> errors) : base(string.Join(Environment.NewLine, errors)) => Errors = errors;

    /// <summary>Each fault on its own.</summary>
    public IReadOnlyList<string> Errors { get; }
}

/// <summary>
/// The pattern catalogue as designers write it: a legend from characters to template numbers and heights,
/// then patterns, each a name, a note and a grid of 31 rows by the five columns. The top row of a grid is the
/// far end of the floor. Reading checks every part and refuses the whole file on any fault.
/// </summary>
public sealed class PatternCatalogue
{
    /// <summary>The fewest patterns a catalogue may hold: the level tables draw up to pattern 76.</summary>
    public const int MinimumPatterns = 77;

    /// <summary>The catalogue shipped with the game, under the game's data folder.</summary>
    public const string DefaultFileName = "patterns.txt";

    /// <summary>
    /// Set by the first load that succeeds; from then on the templateCount passed to Shipped has no
    /// effect. A load that throws leaves this null, so the next call reads the file again.
    /// </summary>
    private static PatternCatalogue? shipped;

    /// <summary>The patterns, by index.</summary>
    public List<PatternSystem.SetItem> Patterns { get; } = new();

    /// <summary>Each pattern's name.</summary>
    public List<string> Names { get; } = new();

    /// <summary>Each pattern's note.</summary>
    public List<string> Notes { get; } = new();

    /// <summary>Each pattern's line in the file, for messages.</summary>
    public List<int> Lines { get; } = new();

    /// <summary>The legend: each grid character's template number and height.</summary>
    public Dictionary<char, Vector2> Legend { get; } = new();

    /// <summary>Where the shipped data files are.</summary>
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The shipped catalogue, read once per launch.</summary>
    public static PatternCatalogue Shipped(int templateCount) =>
        shipped ??= Load(Path.Combine(DataFolder, DefaultFileName), templateCount);

    /// <summary>Reads and checks a catalogue file.</summary>
    public static PatternCatalogue Load(string path, int templateCount, int minimumPatterns = MinimumPatterns)
    {
        string name = Path.GetFileName(path);
        // Missing means that nothing at all is at the path. A directory, or a link whose target is
        // gone, goes on to the read below instead of being reported as missing.
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget == null) throw new PatternCatalogueException(new[] { name + ": the pattern catalogue is missing (looked for " + path + ")." });
        string text;
        // Callers then have one exception type to catch for both unreadable and faulty catalogues.
        try { text = DataFile.ReadText(path); }
        catch (DataException e) { throw new PatternCatalogueException(new[] { e.Message }); }
        return Parse(name, text, templateCount, minimumPatterns);
    }

    /// <summary>Reads and checks catalogue text; <paramref name="fileName"/> names it in messages.</summary>
    public static PatternCatalogue Parse(string fileName, string text, int templateCount, int minimumPatterns = MinimumPatterns)
    {
        var reader = new Reader(fileName, text, templateCount);
        reader.Run();
        // The count includes patterns that had faults, since ReadPattern adds those too. A
        // shortage therefore means missing headers, and it is reported together with the faults
        // already found.
        if (reader.Catalogue.Patterns.Count < minimumPatterns)
            reader.Errors.Add(fileName + ": " + reader.Catalogue.Patterns.Count + " patterns found" + reader.LastPatternNote() +
                ", at least " + minimumPatterns + " needed (indices 0 to " + (minimumPatterns - 1) + ").");
        if (reader.Errors.Count > 0) throw new PatternCatalogueException(reader.Errors);
        return reader.Catalogue;
    }

    private sealed class Reader
    {
        private readonly string file;
        private readonly string[] lines;
        private readonly int templateCount;
        /// <summary>
        /// Index of the current line, shared by Run, ReadLegend and ReadPattern. An inner reader
        /// must leave it on the last line it used, because Run's own loop then steps past that one.
        /// </summary>
        private int at;

        public Reader(string file, string text, int templateCount)
        {
            this.file = file;
            // Blank lines are kept as entries, so an index here still matches the line an editor
            // shows.
            lines = text.Replace("\r\n", "\n").Split('\n');
            this.templateCount = templateCount;
        }

        public PatternCatalogue Catalogue { get; } = new();

        public List<string> Errors { get; } = new();

        private int LineNumber => at + 1;

        public void Run()
        {
            bool legendSeen = false;
            for (; at < lines.Length; at++)
            {
                string line = StripComment(lines[at]).Trim();
                if (line.Length == 0) continue;
                // The legend keyword must match exactly, while a pattern header is known by its
                // prefix. A misspelt "patterns 0: x" thus reaches ReadHeader, which reports its
                // number as wrong.
                if (line == "legend")
                {
                    ReadLegend();
                    legendSeen = true;
                }
                else if (line.StartsWith("pattern", StringComparison.Ordinal))
                {
                    if (!legendSeen) Errors.Add(file + " line " + LineNumber + ": the legend must come before the first pattern.");
                    ReadPattern(line);
                }
                else Errors.Add(file + " line " + LineNumber + ": expected 'legend' or 'pattern <index>: <name>', found '" + line + "'.");
            }
        }

        public string LastPatternNote()
        {
            int n = Catalogue.Patterns.Count;
            return n == 0 ? "" : " (the last is pattern " + (n - 1) + " \"" + Catalogue.Names[n - 1] + "\", line " + Catalogue.Lines[n - 1] + ")";
        }

        private static string StripComment(string line)
        {
            // A hash starts a comment wherever it stands, so it can be neither a legend character
            // nor part of a pattern's name.
            int hash = line.IndexOf('#');
            return hash < 0 ? line : line[..hash];
        }

        private void ReadLegend()
        {
            // Without an 'end' this loop runs to the end of the text, taking pattern headers and
            // rows for legend entries, so one missing word can bring many faults with it.
            for (at++; at < lines.Length; at++)
            {
                string line = StripComment(lines[at]).Trim();
                if (line.Length == 0) continue;
                if (line == "end") return;
                ReadLegendEntry(line);
            }
            Errors.Add(file + ": the legend has no 'end'.");
        }

        private void ReadLegendEntry(string line)
        {
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = file + " legend, line " + LineNumber + ": ";
            if (parts[0].Length != 1)
            {
                Errors.Add(where + "'" + parts[0] + "' is not a single character.");
                return;
            }
            char key = parts[0][0];
            if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int template))
            {
                Errors.Add(where + "'" + key + "' needs a template number.");
                return;
            }
            // The upper bound is inclusive because templates count from 1: with a templateCount of
            // 9, the numbers 0 to 9 pass.
            if (template < 0 || template > templateCount)
            {
                Errors.Add(where + "'" + key + "' names template " + template + ", but templates run from 1 to " + templateCount + " (0 is an empty cell).");
                return;
            }
            float height = 0f;
            // "c 3 1.5 high" gives height 1.5, while "c 3 coin" gives 0 and leaves the words as
            // description.
            if (parts.Length > 2 && !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out height))
            {
                // A third word that is no number starts the description.
                height = 0f;
            }
            // The parse accepts words such as "NaN", so they are refused here. Reading parts[2] in
            // the message cannot fail, since without a third word the height is 0 and passes.
            if (float.IsNaN(height) || float.IsInfinity(height) || height < 0f)
            {
                Errors.Add(where + "'" + key + "' has a height of " + parts[2] + "; heights are 0 or above.");
                return;
            }
            // X holds the template number and Y the height. On a duplicate the first entry stays
            // in force for the grids that follow.
            if (!Catalogue.Legend.TryAdd(key, new Vector2(template, height)))
                Errors.Add(where + "'" + key + "' is in the legend twice.");
        }

        private void ReadPattern(string header)
        {
            int headerLine = LineNumber;
            // Each call adds exactly one pattern, so the count so far is the index this one must
            // carry.
            int expected = Catalogue.Patterns.Count;
            string name = ReadHeader(header, expected, headerLine);
            string where = file + ": pattern " + expected + " \"" + name + "\"";
            string? note = null;
            var pattern = new PatternSystem.SetItem();
            int row = 0;
            bool ended = false;
            for (at++; at < lines.Length; at++)
            {
                string raw = lines[at].Trim();
                // Notes are looked for before comments are stripped, so a hash inside a note is
                // kept. Several note lines are joined with spaces, and they may stand between grid
                // rows.
                if (raw.StartsWith("note:", StringComparison.Ordinal))
                {
                    note = (note == null ? "" : note + " ") + raw[5..].Trim();
                    continue;
                }
                string line = StripComment(raw).Trim();
                if (line.Length == 0) continue;
                if (line == "end")
                {
                    ended = true;
                    break;
                }
                if (line.StartsWith("pattern", StringComparison.Ordinal))
                {
                    // With the next header at index 40, this sets the cursor to 39 and Run's
                    // increment brings it back to 40. Without the step back that header would be
                    // skipped.
                    at--; // the next pattern starts here; this one lacks its end
                    break;
                }
                ReadRow(line, pattern, row, where);
                // A faulty row still counts, so the rows after it keep their places and the length
                // check below does not report it a second time.
                row++;
            }
            if (!ended) Errors.Add(where + " (line " + headerLine + "): no 'end' after its grid.");
            if (row < PatternColumns.Rows) Errors.Add(where + ", row " + row + ": the grid stops after " + row + " rows; it needs " + PatternColumns.Rows + ".");
            if (string.IsNullOrWhiteSpace(note)) Errors.Add(where + " (line " + headerLine + "): no 'note:' line saying what the pattern asks of the player.");
            // Added even when faulty: the four lists stay in step and the next header is checked
            // against the right index. Parse refuses the catalogue afterwards.
            Catalogue.Patterns.Add(pattern);
            Catalogue.Names.Add(name);
            Catalogue.Notes.Add(note ?? "");
            Catalogue.Lines.Add(headerLine);
        }

        private string ReadHeader(string header, int expected, int headerLine)
        {
            int colon = header.IndexOf(':');
            // 7 is the length of "pattern". In "pattern 12: Twin gates" the first colon is at 10,
            // giving "12" and "Twin gates"; later colons belong to the name.
            string number = (colon < 0 ? header[7..] : header[7..colon]).Trim();
            string name = colon < 0 ? "" : header[(colon + 1)..].Trim();
            // The expected index stays in force after a mismatch, so a file that jumps from 4 to 6
            // gets a fault at each header from there on, unless the numbering falls back into
            // step.
            if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index != expected)
                Errors.Add(file + " line " + headerLine + ": expected 'pattern " + expected + ": <name>', found '" + header + "' (patterns are numbered in order from 0).");
            if (name.Length == 0)
            {
                Errors.Add(file + ": pattern " + expected + " (line " + headerLine + ") has no name.");
                name = "?";
            }
            return name;
        }

        private void ReadRow(string line, PatternSystem.SetItem pattern, int row, string where)
        {
            // This local hides the cursor field of the same name; LineNumber still reads the
            // field.
            string at = where + ", row " + row + " (line " + LineNumber + "): ";
            // Rows 0 to 30 fit. Stopping here also keeps the write below inside the column.
            if (row >= PatternColumns.Rows)
            {
                Errors.Add(at + "the grid has more than " + PatternColumns.Rows + " rows.");
                return;
            }
            // Cells must be set apart by white space: five characters run together count as one
            // cell.
            var cells = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != PatternColumns.Count)
            {
                Errors.Add(at + "'" + line + "' has " + cells.Length + " cells; a row has " + PatternColumns.Count + " (left, between, middle, between, right).");
                return;
            }
            for (int c = 0; c < cells.Length; c++)
            {
                // A bad cell is skipped rather than ending the row, so its other cells are checked
                // as well.
                if (cells[c].Length != 1 || !Catalogue.Legend.TryGetValue(cells[c][0], out var value))
                {
                    Errors.Add(at + "'" + cells[c] + "' in the " + ColumnName(c) + " column is not in the legend.");
                    continue;
                }
                // The cell's position is the enum value, so the third cell goes to Middle. The
                // first grid row is row 0, the far end of the floor.
                pattern.Column((PatternColumn)c)[row] = value;
            }
        }

        /// <summary>
        /// The order must match PatternColumn, or messages would name the wrong column.
        /// </summary>
        private static string ColumnName(int c) => c switch
        {
            0 => "left",
            1 => "left-between",
            2 => "middle",
            3 => "right-between",
            _ => "right",
        };
    }
}
