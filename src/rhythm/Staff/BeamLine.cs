namespace Melvora.Rhythm.Staff;

/// <summary>A level beam, from one x of its measure to another. Number 1 is the outermost.</summary>
/// <param name="isInit">Its end has not been found.</param>
internal readonly record struct BeamLine(int number, int voice, bool isInit, float start, float end)
{
    private const float HookLength = 14;

    /// <summary>The beams of a measure whose notes have been placed. One without an end stops at the bar line.</summary>
    public static List<BeamLine> Of(Measure measure)
    {
        var lines = new List<BeamLine>();
        foreach (var note in measure.vecNoteData)
        {
            var (left, right) = (note.position.X + RhythmFont.StemLeft, note.position.X + RhythmFont.HeadWidth);
            foreach (var (number, type) in note.vecBeam)
            {
                switch (type)
                {
                    case BeamType.Beam_Begin:
                        lines.Add(new BeamLine(number, note.voice, true, left, measure.measureWidth - DrawLineView.BarLineInset));
                        break;
                    case BeamType.Beam_End:
                        var open = lines.FindIndex(line => line.isInit && line.number == number && line.voice == note.voice);
                        if (open >= 0)
                            lines[open] = lines[open] with { isInit = false, end = right };
                        break;
                    case BeamType.Beam_BackwardHook:
                        lines.Add(new BeamLine(number, note.voice, false, left - HookLength, right));
                        break;
                    case BeamType.Beam_ForwardHook:
                        lines.Add(new BeamLine(number, note.voice, false, left, right + HookLength));
                        break;
                }
            }
        }

        return lines;
    }
}
