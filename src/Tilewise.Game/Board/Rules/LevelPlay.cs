namespace Tilewise.Game.Board;

/// <summary>
/// The state of the level in play. The board makes a new one for every level that it loads, so nothing of a level is
/// reset by hand; a retry carries over only the hearts that the level's record counts across its tries.
/// </summary>
public sealed class LevelPlay
{
    public const int Hearts = 3;

    private GroupShaper? shaper;
    private Dealer? dealer;

    /// <summary>The board before its first level: full hearts, and nothing under way.</summary>
    public LevelPlay()
    {
    }

    private LevelPlay(LevelPlay before, bool isRetry)
    {
        // The hearts come back when the new level is laid out; until then none are left.
        HeartsLeft = 0;
        HeartsBroken = before.HeartsBroken;
        HasLostHeart = isRetry && before.HasLostHeart;
    }

    /// <summary>The board accepts drags and power presses. It is separate from the global input gate.</summary>
    public bool AcceptsPlay { get; set; } = true;

    /// <summary>Set from the last join until an end screen leads on.</summary>
    public bool IsCompleted { get; set; }

    /// <summary>False while the first groups are being laid out.</summary>
    public bool AreStartGroupsLaid { get; set; } = true;

    /// <summary>False from a press of the load-more button until its refill has settled.</summary>
    public bool IsRefillSettled { get; set; } = true;

    /// <summary>False while a drop is handled.</summary>
    public bool IsDropSettled { get; set; } = true;

    /// <summary>The group that is held or whose drop is being handled: one at most.</summary>
    public List<GroupData> Held { get; } = [];

    /// <summary>Groups that were put into the tray and have not been joined yet.</summary>
    public int OfferedGroups { get; private set; }

    public int HeartsLeft { get; private set; } = Hearts;

    /// <summary>The hearts broken in this level and the tries before it, until a choice of difficulty counts afresh.</summary>
    public int HeartsBroken { get; private set; }

    /// <summary>A heart broke in this level or one of its earlier tries.</summary>
    public bool HasLostHeart { get; private set; }

    /// <summary>The level-failed screen has been asked for, and the hearts have not come back yet.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>The level was completed, or rescued, in a way that moves the gift bar on.</summary>
    public bool EarnsGiftStep { get; set; }

    /// <summary>The preview lies behind the grid.</summary>
    public bool IsPreviewShown { get; set; }

    /// <summary>A rescue of the level is pending, which rules out a pause.</summary>
    public bool IsRescuePending { get; set; }

    /// <summary>The combo power is running.</summary>
    public bool IsComboRunning { get; set; }

    /// <summary>The placed group that a pending hint aims at, or -1.</summary>
    public int HintTarget { get; private set; } = -1;

    /// <summary>The group that a pending hint moves, or -1.</summary>
    public int HintMover { get; private set; } = -1;

    /// <summary>The offers of extra time that this level has made.</summary>
    public int ExtraTimeOffers { get; private set; }

    /// <summary>The opponent has finished the round, and the player is in the last seconds of it.</summary>
    public bool IsOpponentDone { get; set; }

    /// <summary>Which groups the opponent of a race has been told of.</summary>
    public RaceReport RaceReport { get; } = new();

    /// <summary>Shapes the level's groups; there once the level is laid out.</summary>
    public GroupShaper Shaper => shaper ?? throw new InvalidOperationException("The level is not laid out yet.");

    /// <summary>Picks the groups that the tray offers; there once the level is laid out.</summary>
    public Dealer Dealer => dealer ?? throw new InvalidOperationException("The level is not laid out yet.");

    /// <summary>The state of the next level, or of this one tried again.</summary>
    public LevelPlay Next(bool isRetry) => new(this, isRetry);

    public bool IsOutOfHearts => HeartsLeft < 1;

    /// <summary>Takes up the level that has been read, whose groups are then shaped and dealt.</summary>
    public void Lay(Puzzle puzzle, Random random)
    {
        (shaper, dealer) = (new GroupShaper(puzzle, random), new Dealer(puzzle, random));
        IsRefillSettled = true;
    }

    public void FillHearts() => HeartsLeft = Hearts;

    public void BreakHeart()
    {
        HeartsLeft--;
        HeartsBroken++;
        HasLostHeart = true;
    }

    /// <summary>The heart is broken already; its effect is what marks the level as one with a loss.</summary>
    public void ForgetLostHeart() => HasLostHeart = false;

    public void CountHeartsAfresh() => HeartsBroken = 0;

    /// <summary>True the first time it is asked, until the hearts come back.</summary>
    public bool StartFailing()
    {
        if (IsFailing)
            return false;
        IsFailing = true;
        return true;
    }

    public void EndFailing() => IsFailing = false;

    public void Offered(int groups) => OfferedGroups += groups;

    public void Joined(int groups) => OfferedGroups -= groups;

    public void AimHint(int target, int mover) => (HintTarget, HintMover) = (target, mover);

    /// <summary>Keeps a pending hint's groups up to date after a merge. True when that merge has ended the hint.</summary>
    public bool FollowJoin(int survivor, IReadOnlyCollection<int> absorbed)
    {
        HintTarget = absorbed.Contains(HintTarget) ? survivor : HintTarget;
        HintMover = absorbed.Contains(HintMover) ? survivor : HintMover;
        return HintTarget == HintMover;
    }

    public void EndHint() => (HintTarget, HintMover) = (-1, -1);

    public void CountExtraTimeOffer() => ExtraTimeOffers++;

    public void ForgetExtraTimeOffers() => ExtraTimeOffers = 0;
}
