namespace Tilewise.Game.Tests.Race;

/// <summary>The race record as the peer's program declares it: its fields are its members.</summary>
[Serializable]
public sealed class PeerRecord
{
    public string CategoryName = "";
    public int LevelNo = 1;
    public string LevelType = "";
    public string TypeAndNo = "";
}
