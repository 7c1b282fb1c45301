/*
 * Holds the tests that a store has to pass, written against IBackendStore alone, so that each kind
 * of store runs the same ones. A derived class supplies Open; PreparedAsync calls it, notes the
 * store for closing and prepares it, and FreshAsync does so on a new place. Tests about two nodes
 * prepare two stores on one place and send them calls in parallel. The helpers at the end make
 * random accounts, ids and requests, with times cut to whole milliseconds so that what is read
 * back can equal what was written.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Store;

/// <summary>
/// The promises of <see cref="IBackendStore"/>, which every store keeps: a store's test class derives from this one
/// and says how to open a store over some data. Two stores opened on one place are two nodes sharing one store; a
/// store opened again on a place after the first was closed is a node that restarted.
/// </summary>
public abstract class BackendStoreContract : IAsyncLifetime
{
    /// <summary>
    /// The stores this test has open, closed in DisposeAsync. The test framework makes a new
    /// instance of the class for each test, so tests do not share the list.
    /// </summary>
    private readonly List<IBackendStore> opened = [];

    protected static CancellationToken None => CancellationToken.None;

    /// <summary>A store over the data kept at <paramref name="place"/> (a name unique to one test), not yet prepared.</summary>
    protected abstract IBackendStore Open(string place);

    /// <summary>
    /// Does nothing here; a derived class overrides it when its storage needs setting up before a
    /// test.
    /// </summary>
    public virtual Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// An override that removes the data has to call this first, while the places the open stores
    /// use still exist.
    /// </summary>
    public virtual async Task DisposeAsync()
    {
        foreach (var store in opened)
            await CloseAsync(store);
    }

    [Fact]
    public async Task An_account_is_found_by_its_id_and_its_name_key_as_it_was_added()
    {
        var store = await FreshAsync();
        var mira = Account("Mira Lind", invitable: ["Lena Vogt", "Jonas Berg"]);

        Assert.Equal(AddOutcome.Added, await store.TryAddAccountAsync(mira, None));

        AssertSame(mira, await store.FindAccountAsync(mira.Id, None));
        // The key is made from other spacing and case than the name was added with, and must still
        // lead to the same account.
        AssertSame(mira, await store.FindAccountByNameAsync(AccountNames.Key("  MIRA lind "), None));
        Assert.Null(await store.FindAccountAsync(NewId(), None));
        // Part of a name is no match: "Mira" does not find "Mira Lind".
        Assert.Null(await store.FindAccountByNameAsync(AccountNames.Key("Mira"), None));
        Assert.True(await store.IsReachableAsync(None));
    }

    [Fact]
    public async Task An_id_or_a_name_key_that_is_taken_is_refused_and_the_first_account_stays_as_it_was()
    {
        var store = await FreshAsync();
        var mira = Account("Mira");
        await store.TryAddAccountAsync(mira, None);

        // The name is free and the id is not, so the outcome has to name the id as the reason.
        Assert.Equal(AddOutcome.IdTaken, await store.TryAddAccountAsync(Account("Jonas") with { Id = mira.Id }, None));
        // Compatibility forms fold together: the full-width letters are the same name.
        Assert.Equal(AddOutcome.NameTaken, await store.TryAddAccountAsync(Account("ＭＩＲＡ"), None));
        Assert.Equal(AddOutcome.NameTaken, await store.TryAddAccountAsync(Account(" mira "), None));

        AssertSame(mira, await store.FindAccountAsync(mira.Id, None));
        // Three refusals later there is one account, so none of them left anything behind.
        Assert.Single(await store.ListAccountsAsync(10, None));
    }

    [Fact]
    public async Task Two_nodes_adding_at_once_give_each_id_and_each_name_to_one_account_only()
    {
        var place = NewPlace();
        // Both stores are prepared before the race starts, and the second preparation meets a
        // place that is already prepared.
        var (one, other) = (await PreparedAsync(place), await PreparedAsync(place));
        // Each id is wanted by four names: the fourth one, at index 3, by players 3, 13, 23 and
        // 33.
        var sharedIds = Enumerable.Range(0, 10).Select(_ => NewId()).ToArray();

        // Forty names, drawing from ten ids; then forty ids, all wanting one name.
        var byId = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() =>
            (i % 2 == 0 ? one : other).TryAddAccountAsync(Account($"player {i}") with { Id = sharedIds[i % 10] }, None))));
        // The even calls go to one node and the odd ones to the other, each with its own spelling
        // of the name. The two spellings share a key, so the nodes compete for it.
        var byName = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() =>
            (i % 2 == 0 ? one : other).TryAddAccountAsync(Account(i % 2 == 0 ? "Same Name" : " same name"), None))));

        // Ten ids can be given once each, so of the forty calls ten succeed and thirty are told
        // that the id is taken.
        Assert.Equal(10, byId.Count(outcome => outcome == AddOutcome.Added));
        Assert.All(byId.Where(outcome => outcome != AddOutcome.Added), outcome => Assert.Equal(AddOutcome.IdTaken, outcome));
        Assert.Equal(1, byName.Count(outcome => outcome == AddOutcome.Added));
        Assert.All(byName.Where(outcome => outcome != AddOutcome.Added), outcome => Assert.Equal(AddOutcome.NameTaken, outcome));
        var everyone = await other.ListAccountsAsync(100, None);
        // Ten accounts from the first round and one from the second. The list is read through one
        // node and includes what both have added.
        Assert.Equal(11, everyone.Count);
        Assert.Equal(11, everyone.Select(account => account.NameKey).Distinct().Count());
        Assert.Equal(11, everyone.Select(account => account.Id).Distinct().Count());
    }

    [Fact]
    public async Task Forty_sign_ups_on_two_nodes_at_once_are_forty_accounts()
    {
        var place = NewPlace();
        var (one, other) = (await PreparedAsync(place), await PreparedAsync(place));

        // Nothing collides here, so every call must succeed. A store that gives up when two
        // writers meet would fail this test. Task.Run lets the calls overlap even if a store does
        // its work before returning its task.
        var outcomes = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() =>
            (i % 2 == 0 ? one : other).TryAddAccountAsync(Account($"racer {i}"), None))));

        Assert.All(outcomes, outcome => Assert.Equal(AddOutcome.Added, outcome));
        Assert.Equal(40, (await one.ListAccountsAsync(100, None)).Count);
        // The first argument is a limit: forty accounts exist and three are returned.
        Assert.Equal(3, (await one.ListAccountsAsync(3, None)).Count);
    }

    [Fact]
    public async Task A_new_password_hash_replaces_the_old_one_and_nothing_else()
    {
        var store = await FreshAsync();
        var mira = Account("Mira");
        await store.TryAddAccountAsync(mira, None);

        await store.SetPasswordHashAsync(mira.Id, "AQAAAAIAAYagAAAAE-newer", None);

        // The expected account is the first one with just the hash exchanged, so a change to its
        // name, time or invitable list would show.
        AssertSame(mira with { PasswordHash = "AQAAAAIAAYagAAAAE-newer" }, await store.FindAccountAsync(mira.Id, None));
    }

    [Fact]
    public async Task A_login_is_found_by_its_hash_until_it_is_removed_or_pruned_after_it_expires()
    {
        var store = await FreshAsync();
        var now = Now();
        var live = new StoredLogin(TokenHash(), NewId(), now.AddHours(12));
        // This login expired a second ago and belongs to the same account as the live one, so
        // pruning must go by expiry and not by account.
        var stale = new StoredLogin(TokenHash(), live.AccountId, now.AddSeconds(-1));
        var leaving = new StoredLogin(TokenHash(), NewId(), now.AddHours(1));
        foreach (var login in new[] { live, stale, leaving })
            await store.AddLoginAsync(login, None);

        Assert.Equal(live, await store.FindLoginAsync(live.TokenHash, None));
        Assert.Null(await store.FindLoginAsync(TokenHash(), None));

        await store.RemoveLoginAsync(leaving.TokenHash, None);
        // Removing a hash that was not stored passes without an error.
        await store.RemoveLoginAsync(TokenHash(), None);
        Assert.Null(await store.FindLoginAsync(leaving.TokenHash, None));

        // Pruning returns how many logins it removed. The leaving one is already gone and the live
        // one has twelve hours left, which makes one.
        Assert.Equal(1, await store.PruneLoginsAsync(now, None));
        Assert.Null(await store.FindLoginAsync(stale.TokenHash, None));
        Assert.Equal(live, await store.FindLoginAsync(live.TokenHash, None));
        // A second pruning at the same time finds nothing more to remove.
        Assert.Equal(0, await store.PruneLoginsAsync(now, None));
    }

    [Fact]
    public async Task Friendship_goes_both_ways_once_however_often_it_is_made()
    {
        var store = await FreshAsync();
        var (mira, jonas, aiko) = (NewId(), NewId(), NewId());

        await store.AddFriendshipAsync(mira, jonas, None);
        // The same pair in the other order must add nothing, or the lists below would name a
        // friend twice.
        await store.AddFriendshipAsync(jonas, mira, None);
        await store.AddFriendshipAsync(mira, aiko, None);

        Assert.True(await store.AreFriendsAsync(jonas, mira, None));
        Assert.True(await store.AreFriendsAsync(mira, jonas, None));
        // Both are friends of Mira, which does not make them friends of each other.
        Assert.False(await store.AreFriendsAsync(jonas, aiko, None));
        // The order of friends is not promised, so both sides are sorted before they are compared.
        Assert.Equal(new[] { jonas, aiko }.Order(), (await store.FriendsOfAsync(mira, 10, None)).Order());
        Assert.Single(await store.FriendsOfAsync(mira, 1, None));
        Assert.Equal([mira], await store.FriendsOfAsync(jonas, 10, None));
        Assert.Empty(await store.FriendsOfAsync(NewId(), 10, None));
    }

    [Theory]
    [InlineData("sender")]
    [InlineData("recipient")]
    [InlineData("pair")]
    public async Task A_request_past_a_cap_is_refused_and_pushes_out_none_that_is_pending(string full)
    {
        var store = await FreshAsync();
        // The three caps differ, so that each can be filled while the other two still have room.
        var caps = new RequestCaps(PerSender: 4, PerRecipient: 3, PerPair: 2);
        var (stranger, player) = (NewId(), NewId());
        var now = Now();
        // The pending requests that fill the cap under test, each from or to someone else where the cap allows it.
        var filling = full switch
        {
            "sender" => Enumerable.Range(0, 4).Select(i => Request(stranger, NewId(), now.AddSeconds(i))),
            "recipient" => Enumerable.Range(0, 3).Select(i => Request(NewId(), player, now.AddSeconds(i))),
            _ => Enumerable.Range(0, 2).Select(i => Request(stranger, player, now.AddSeconds(i))),
        };
        foreach (var request in filling.ToList())
            Assert.True(await store.TryAddRequestAsync(request, caps, None));
        // In the "sender" case this list is empty, as the four requests went to other players.
        var before = await store.RequestsToAsync(player, 10, None);

        // One more from the stranger to the player meets the full cap. For "pair" that is a third
        // where two are allowed, although the player has room for three and the stranger for four.
        Assert.False(await store.TryAddRequestAsync(Request(stranger, player, now.AddMinutes(1)), caps, None));

        // Compares the whole requests in order, so one dropped to make room would be noticed even
        // if the count stayed the same.
        Assert.Equal(before, await store.RequestsToAsync(player, 10, None));
        // The other caps are untouched: someone else still reaches the player, unless the player's own cap is full.
        Assert.Equal(full != "recipient", await store.TryAddRequestAsync(Request(NewId(), player, now.AddMinutes(2)), caps, None));
    }

    [Fact]
    public async Task Requests_sent_at_once_from_two_nodes_stop_at_the_cap()
    {
        var place = NewPlace();
        var (one, other) = (await PreparedAsync(place), await PreparedAsync(place));
        // The caps of 100 are out of reach for thirty requests, so the pair's cap of five is what
        // stops them.
        var caps = new RequestCaps(PerSender: 100, PerRecipient: 100, PerPair: 5);
        var (stranger, player) = (NewId(), NewId());
        var now = Now();

        // The nodes take turns, fifteen requests each. Counting and adding must be one step across
        // both, or two nodes could each see four pending and both add a fifth.
        var filed = await Task.WhenAll(Enumerable.Range(0, 30).Select(i => Task.Run(() =>
            (i % 2 == 0 ? one : other).TryAddRequestAsync(Request(stranger, player, now.AddMilliseconds(i)), caps, None))));

        Assert.Equal(5, filed.Count(accepted => accepted));
        // What is stored has to agree with what the callers were told.
        Assert.Equal(5, (await one.RequestsToAsync(player, 100, None)).Count);
    }

    [Fact]
    public async Task Requests_are_read_oldest_first_and_deleted_only_by_their_recipient_which_frees_the_cap()
    {
        var store = await FreshAsync();
        var caps = new RequestCaps(PerSender: 10, PerRecipient: 10, PerPair: 2);
        var (mira, jonas) = (NewId(), NewId());
        var now = Now();
        var later = Request(mira, jonas, now.AddSeconds(5)) with { Data = "send_coins", Message = "Here are coins ✨" };
        var sooner = Request(mira, jonas, now);
        // The later request is stored first, so reading in order of arrival would give the wrong
        // list.
        await store.TryAddRequestAsync(later, caps, None);
        await store.TryAddRequestAsync(sooner, caps, None);

        Assert.Equal([sooner, later], await store.RequestsToAsync(jonas, 10, None));
        // The limit keeps the oldest, not the newest.
        Assert.Equal([sooner], await store.RequestsToAsync(jonas, 1, None));
        // The sender does not see the requests among their own; they are listed for the recipient.
        Assert.Empty(await store.RequestsToAsync(mira, 10, None));

        // False covers three cases: someone else's request, an unknown id and, further down, one
        // already deleted.
        Assert.False(await store.DeleteRequestAsync(sooner.Id, mira, None));
        Assert.False(await store.DeleteRequestAsync(NewId(), jonas, None));
        Assert.True(await store.DeleteRequestAsync(sooner.Id, jonas, None));
        Assert.False(await store.DeleteRequestAsync(sooner.Id, jonas, None));

        Assert.Equal([later], await store.RequestsToAsync(jonas, 10, None));
        // Both places of the pair were taken until the deletion, so this third request fits
        // because one was freed.
        Assert.True(await store.TryAddRequestAsync(Request(mira, jonas, now.AddSeconds(9)), caps, None));
    }

    [Fact]
    public async Task Forms_are_kept_by_kind_as_they_arrived_the_oldest_first()
    {
        var store = await FreshAsync();
        var now = Now();
        // The content is compared as text, so letters beyond ASCII have to come back unchanged.
        var first = new StoredForm(NewId(), "support", now, """{"email":"mira@example.org","message":"Ärger mit ✨"}""");
        var second = new StoredForm(NewId(), "support", now.AddSeconds(1), """{"email":"jonas@example.org","message":"hi"}""");
        var feedback = new StoredForm(NewId(), "feedback", now.AddSeconds(2), """{"name":"Aiko","message":"lovely"}""");
        // The forms are stored out of their time order and with the kinds mixed, so the store must
        // both sort and filter.
        foreach (var form in new[] { second, feedback, first })
            await store.AddFormAsync(form, None);

        Assert.Equal([first, second], await store.FormsAsync("support", 10, None));
        Assert.Equal([first], await store.FormsAsync("support", 1, None));
        Assert.Equal([feedback], await store.FormsAsync("feedback", 10, None));
        // A kind without forms gives an empty list.
        Assert.Empty(await store.FormsAsync("other", 10, None));
    }

    [Fact]
    public async Task A_store_opened_again_has_everything_the_first_one_wrote()
    {
        var place = NewPlace();
        var first = await PreparedAsync(place);
        var (mira, jonas) = (Account("Mira", invitable: ["Lena"]), Account("Jonas"));
        var login = new StoredLogin(TokenHash(), mira.Id, Now().AddHours(12));
        var request = Request(mira.Id, jonas.Id, Now());
        var form = new StoredForm(NewId(), "feedback", Now(), """{"name":"Mira","message":"lovely"}""");
        // One of everything is written, so that each kind of data is looked for after the
        // reopening.
        await first.TryAddAccountAsync(mira, None);
        await first.TryAddAccountAsync(jonas, None);
        await first.AddLoginAsync(login, None);
        await first.AddFriendshipAsync(mira.Id, jonas.Id, None);
        await first.TryAddRequestAsync(request, new RequestCaps(10, 10, 10), None);
        await first.AddFormAsync(form, None);
        // The store is closed before the place is opened again, so what is read next must have
        // been kept at the place and not in the first store.
        await CloseAsync(first);
        // Taken off the list because it is closed already; DisposeAsync would otherwise close it a
        // second time.
        opened.Remove(first);

        var again = await PreparedAsync(place);

        AssertSame(mira, await again.FindAccountByNameAsync(mira.NameKey, None));
        Assert.Equal(login, await again.FindLoginAsync(login.TokenHash, None));
        // The friendship is asked for the other way round than it was made, so both directions
        // have to survive.
        Assert.True(await again.AreFriendsAsync(jonas.Id, mira.Id, None));
        Assert.Equal([request], await again.RequestsToAsync(jonas.Id, 10, None));
        Assert.Equal([form], await again.FormsAsync("feedback", 10, None));
        // The id is still refused after the restart, so uniqueness rests on the stored data too.
        Assert.Equal(AddOutcome.IdTaken, await again.TryAddAccountAsync(Account("Aiko") with { Id = mira.Id }, None));
    }

    /// <summary>A place of its own for one test, opened and prepared.</summary>
    protected async Task<IBackendStore> FreshAsync() => await PreparedAsync(NewPlace());

    /// <summary>
    /// Safe to call more than once with one place, provided the store's own PrepareAsync accepts a
    /// place that is already prepared; the two-node tests depend on that.
    /// </summary>
    protected async Task<IBackendStore> PreparedAsync(string place)
    {
        var store = Open(place);
        // Noted before the preparation, so that a store whose PrepareAsync throws is still closed.
        opened.Add(store);
        await store.PrepareAsync(None);
        return store;
    }

    /// <summary>
    /// Eight letters of "contract" and the first twelve hex digits of a GUID make twenty
    /// characters, all lower-case letters or digits.
    /// </summary>
    protected static string NewPlace() => $"contract{Guid.NewGuid():N}"[..20];

    /// <summary>Fifteen random digits, as the directory draws an id.</summary>
    protected static string NewId() => $"{RandomNumberGenerator.GetInt32(1, 10)}{RandomNumberGenerator.GetInt32(0, 100_000_000):D8}{RandomNumberGenerator.GetInt32(0, 1_000_000):D6}";

    /// <summary>The time now, to the millisecond, which is as fine as a store need keep it.</summary>
    protected static DateTimeOffset Now() => DateTimeOffset.FromUnixTimeMilliseconds(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

    /// <summary>
    /// The name is cleaned and its key derived with the same functions the tests use to look
    /// accounts up. The hash is made-up text, different for each account, so it cannot be used to
    /// sign in but does show when two accounts are mixed up.
    /// </summary>
    protected static StoredAccount Account(string name, string[]? invitable = null) =>
        new(NewId(), AccountNames.Clean(name), AccountNames.Key(name), $"AQAAAAIAAYagAAAAE{Guid.NewGuid():N}", Now(), invitable ?? []);

    /// <summary>
    /// The id joins fifteen random digits and the recipient's id with an underscore, so requests to
    /// one player still differ.
    /// </summary>
    private static StoredRequest Request(string from, string to, DateTimeOffset sent) =>
        new($"{NewId()}_{to}", from, to, "send_life", "A life for you", sent);

    /// <summary>
    /// Thirty-two random bytes become 64 upper-case hex digits, with no real token behind them.
    /// </summary>
    private static string TokenHash() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// A record compares a list member by reference, so two accounts with equal lists would count
    /// as different. The lists are therefore blanked on both sides for the first comparison and
    /// then compared item by item, order included.
    /// </summary>
    private static void AssertSame(StoredAccount expected, StoredAccount? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected with { Invitable = [] }, actual with { Invitable = [] });
        Assert.Equal(expected.Invitable, actual.Invitable);
    }

    /// <summary>
    /// IBackendStore does not oblige a store to be disposable, so the store is asked what it
    /// supports. Asynchronous disposal comes first where both exist, and a store with neither is
    /// left as it is.
    /// </summary>
    private static async ValueTask CloseAsync(IBackendStore store)
    {
        if (store is IAsyncDisposable asynchronous)
            await asynchronous.DisposeAsync();
        else if (store is IDisposable disposable)
            disposable.Dispose();
    }
}
