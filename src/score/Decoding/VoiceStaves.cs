using Melvora.Score.Model;

namespace Melvora.Score.Decoding;

/// <summary>
/// Which hand plays a note. The exporters number voices differently: one gives the upper staff voices 1 to 4 and the
/// lower 5 to 8, others count on from the upper staff's voices, so that the lower staff's first voice is 2, 3 or 4. In
/// each, a voice mostly lives on one staff, and the notes that it lends to the other staff are still played by its hand.
/// But a voice may also write a long passage on the other staff, such as a melody taken over by the lower staff's voice,
/// and that passage is played by the hand of the staff that it is written on. So the hand is decided measure by measure.
/// </summary>
internal static class VoiceStaves
{
    public static void Assign(ScoreData score)
    {
        // Each part numbers its measures from 1 and its voices afresh.
        var measures = score.vecMeasureData;
        var start = 0;
        for (var end = 1; end <= measures.Count; end++)
        {
            if (end < measures.Count && measures[end].measureNumber != 1)
                continue;

            AssignPart(measures[start..end]);
            start = end;
        }
    }

    /// <summary>
    /// In each measure a voice belongs to the staff that holds most of the notes that it plays there; where two hold as
    /// many, or it plays none, to its staff in the part: the one that holds most of its notes, the upper one where two
    /// hold as many. Notes that the voice lends to the other staff do not count: a chord or a beam group that crosses
    /// the staves, and what the voice writes on the other staff after reaching over by one, until it comes home or the
    /// measure ends.
    /// </summary>
    private static void AssignPart(List<Measure> part)
    {
        var inPart = new VoiceCounts();
        foreach (var measure in part)
            inPart.Add(measure.vecNoteData);
        var homes = new Dictionary<int, int>();
        int HomeOf(int voice) => homes.TryGetValue(voice, out var home) ? home : homes[voice] = inPart.HomeOf(voice);

        var reachingOver = new HashSet<int>();
        foreach (var measure in part)
        {
            // Reaching over lasts the measure at most: the next one is decided by where the voice writes it.
            reachingOver.Clear();
            var played = new VoiceCounts();
            foreach (var group in Groups(measure.vecNoteData))
            {
                var voice = group[0].voice;
                var written = group.Where(note => !note.isRest).Select(note => note.staff).Distinct().ToList();
                if (written.Count > 1)
                    reachingOver.Add(voice);
                else if (written.Count == 1 && written[0] == HomeOf(voice))
                    reachingOver.Remove(voice);
                if (written.Count == 1 && !reachingOver.Contains(voice))
                    played.Add(group);
            }

            var staves = measure.vecNoteData.Select(note => note.voice).Distinct().ToDictionary(
                voice => voice, voice => played.StaffOf(voice) is > 0 and var staff ? staff : HomeOf(voice));
            KeepIdleHandsPlaying(measure.vecNoteData, staves, HomeOf);
            foreach (var note in measure.vecNoteData)
                note.voiceStaff = staves[note.voice];
        }
    }

    /// <summary>
    /// A voice that writes the measure on the other staff while its own hand would have nothing to play there, and the
    /// other hand has a voice of its own, was only moved up or down to be read more easily: its own hand still plays it.
    /// </summary>
    private static void KeepIdleHandsPlaying(List<Note> notes, Dictionary<int, int> staves, Func<int, int> homeOf)
    {
        var sounding = notes.Where(note => !note.isRest).Select(note => note.voice).ToHashSet();
        var voicesOn = sounding.GroupBy(voice => staves[voice]).ToDictionary(voices => voices.Key, voices => voices.Count());
        bool PlaysBesides(int staff, int voice) =>
            voicesOn.GetValueOrDefault(staff) - (sounding.Contains(voice) && staves[voice] == staff ? 1 : 0) > 0;

        foreach (var voice in staves.Keys.ToList())
        {
            var home = homeOf(voice);
            if (staves[voice] != home && !PlaysBesides(home, voice) && PlaysBesides(staves[voice], voice))
                staves[voice] = home;
        }
    }

    /// <summary>
    /// The notes of a measure in groups, in file order: a chord, or the chords of one voice from a first beam's begin
    /// to its end. A rest is a group of its own.
    /// </summary>
    private static List<List<Note>> Groups(List<Note> notes)
    {
        var groups = new List<List<Note>>();
        var openBeams = new Dictionary<int, List<Note>>();
        List<Note>? group = null;
        foreach (var note in notes)
        {
            if (note.isChord && group is not null)
            {
                group.Add(note);
                continue;
            }

            var isBeamed = note.vecBeam.Any(beam => beam.number == 1);
            var first = note.vecBeam.FirstOrDefault(beam => beam.number == 1).beam;
            if (!isBeamed || first == BeamType.Beam_Begin || !openBeams.TryGetValue(note.voice, out group))
            {
                group = [];
                groups.Add(group);
            }

            group.Add(note);
            if (isBeamed && first is BeamType.Beam_Begin or BeamType.Beam_Continue)
                openBeams[note.voice] = group;
            else
                openBeams.Remove(note.voice);
        }

        return groups;
    }
}

/// <summary>How many notes of each voice stand on each staff.</summary>
internal sealed class VoiceCounts
{
    private readonly Dictionary<int, Dictionary<int, int>> _counts = [];

    public void Add(IEnumerable<Note> notes)
    {
        foreach (var note in notes)
            Add(note.voice, note.staff);
    }

    public void Add(int voice, int staff)
    {
        if (!_counts.TryGetValue(voice, out var staves))
            _counts[voice] = staves = [];
        staves[staff] = staves.GetValueOrDefault(staff) + 1;
    }

    /// <summary>The staff that holds most notes of the voice, or 0 where two hold as many or none holds any.</summary>
    public int StaffOf(int voice)
    {
        var (staff, most, isEven) = (0, 0, false);
        foreach (var (on, notes) in _counts.GetValueOrDefault(voice) ?? [])
        {
            if (notes > most)
                (staff, most, isEven) = (on, notes, false);
            else if (notes == most)
                isEven = true;
        }

        return isEven ? 0 : staff;
    }

    /// <summary>The staff that holds most notes of the voice, the upper one where two hold as many; 0 where it has none.</summary>
    public int HomeOf(int voice)
    {
        var (staff, most) = (0, 0);
        foreach (var (on, notes) in _counts.GetValueOrDefault(voice) ?? [])
        {
            if (notes > most || (notes == most && on < staff))
                (staff, most) = (on, notes);
        }

        return staff;
    }

    public void Clear() => _counts.Clear();
}
