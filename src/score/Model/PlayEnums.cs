namespace Melvora.Score.Model;

/// <summary>What a study mode or a game finds when it looks for the notes at a tick.</summary>
public enum SEARCH_RESULT { SEARCH_SUCCESS, SEARCH_WAIT, SEARCH_NOT_FOUND }

/// <summary>The hands that are played.</summary>
public enum SOLO_TYPE { ALL_ON, LEFT_ON, RIGHT_ON }
