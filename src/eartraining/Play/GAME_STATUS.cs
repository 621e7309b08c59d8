namespace Melvora.EarTraining.Play;

/// <summary>The steps of one question, in their order.</summary>
internal enum GAME_STATUS
{
    STATUS_NULL,

    /// <summary>The call to listen is sounding.</summary>
    STATUS_PRE_TING,

    /// <summary>The reference La, before a level's first question.</summary>
    STATUS_PRE_LA,

    STATUS_PLAY_NOTE,

    /// <summary>The countdown runs.</summary>
    STATUS_WAIT,

    /// <summary>The countdown is held while the learner hears the note or the La again.</summary>
    STATUS_PAUSE,

    /// <summary>The answer is shown.</summary>
    STATUS_END,
}
