using System.Net;
using System.Text;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Services;

/// <summary>
/// The player's place on the game's own leaderboards, kept by the configuration service. Signing in registers the
/// player silently the first time and keeps its id and secret token in "player.json" of the data folder (readable by
/// the user only); later starts sign in from that file without asking the service. The token is never logged.
/// </summary>
public sealed class PlayServiceManager
{
    public const string REGISTER = "Register";
    public const string RENAME = "Rename";
    public const string POST_SCORE = "PostScore";
    public const string GET_LEADERBOARD = "GetLeaderboard";
    public const string POST_DAILY = "PostDaily";

    /// <summary>The service's address of a day's daily ranking, asked with a GET and the day as "?day=yyyy-MM-dd".</summary>
    public const string DAILY_TOP_PATH = "/daily/top";

    /// <summary>The largest ranking answer taken.</summary>
    public const int DAILY_TOP_MAX_BYTES = 64 * 1024;

    public const string FILE_NAME = DataFolderNames.PLAYER;

    /// <summary>The name shown after a failed sign-in.</summary>
    public const string SIGNED_OUT_NAME = "bro";

    private static readonly LeaderboardJsonContext Json = LeaderboardJsonContext.Default;

    private readonly GameContext context;
    private GameClient? client;
    private PlayerAccount? account;
    private bool isConnectToPlayServices;
    private bool registering;
    // The service no longer takes the kept token: nothing more is sent with it during this run.
    private bool refused;
    // A damaged file that could not be moved aside: a new registration would write over it.
    private bool stuck;
    private string userName = "";

    public PlayServiceManager(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
    }

    /// <summary>Opens the leaderboard screen; set by that screen. <see cref="OpenLeaderBoard"/> calls it once signed in.</summary>
    public Action? onOpenLeaderBoard;

    /// <summary>The player is signed in.</summary>
    public bool IsReady => isConnectToPlayServices;

    /// <summary>The signed-in player's name, or "bro" after a failed sign-in.</summary>
    public string UserName => userName;

    private GameClient Client => client ??= context.Singletons.Get<GameClient>();

    /// <summary>Signs the player in; the start-up calls it only when the network is reachable.</summary>
    public void Init()
    {
        context.Log.Info("Leaderboard: signing in");
        ConnectToPlayServices();
    }

    /// <summary>True when the player is signed in at once (an account is kept); otherwise registers and answers false, signing in later.</summary>
    public bool ConnectToPlayServices()
    {
        isConnectToPlayServices = false;
        account ??= Load();
        if (account is not null)
        {
            UpdateSignInStatus();
            userName = account.userName;
            return IsReady;
        }

        if (stuck)
        {
            SignInFailed($"{FILE_NAME} is in the way");
            return false;
        }

        if (registering) return false;
        registering = true;
        Client.SendRequestAsync(REGISTER, "{}", OnRegistered, _ => SignInFailed("the service did not register the player"));
        return false;
    }

    /// <summary>Reads again whether the player is signed in.</summary>
    public void UpdateSignInStatus() => isConnectToPlayServices = account is not null && !refused;

    /// <summary>Opens the leaderboard screen when signed in.</summary>
    public void OpenLeaderBoard()
    {
        UpdateSignInStatus();
        if (!IsReady) context.Log.Info("Not login");
        else if (onOpenLeaderBoard is null) context.Log.Info("No leaderboard screen");
        else onOpenLeaderBoard();
    }

    /// <summary>Opens the achievements on the leaderboard screen when signed in; set by that screen.</summary>
    public Action? onOpenAchievement;

    /// <summary>Opens the achievements when signed in; otherwise the log says "Achievement error".</summary>
    public void OpenAchievement()
    {
        UpdateSignInStatus();
        if (!IsReady) context.Log.Info("Achievement error");
        else if (onOpenAchievement is null) context.Log.Info("No achievements screen");
        else onOpenAchievement();
    }

    /// <summary>Posts an endless game's score; the service keeps the player's best.</summary>
    public void PutScoreToLeaderBoard(int score) => Post(LEADER_BOARD.SCORE, score, "Update score to leader board");

    /// <summary>Posts a completed level, counted from 1; the service keeps the player's highest.</summary>
    public void PutLevelToLeaderBoard(int level) => Post(LEADER_BOARD.LEVEL, level, "Update level to leader board");

    /// <summary>The player's id on the leaderboards; 0 before it is registered.</summary>
    public long PlayerId => account?.playerId ?? 0;

    /// <summary>The name the player has on the leaderboard; empty before it is registered.</summary>
    public string GetUserName() => account?.userName ?? "";

    /// <summary>
    /// Asks the service for <paramref name="board"/>'s top rows and the player's own; <paramref name="onComplete"/>
    /// runs once on the main loop with the answer, or with null when there is none.
    /// </summary>
    public void FetchLeaderBoard(LEADER_BOARD board, Action<LeaderboardResponse?> onComplete)
    {
        var request = new LeaderboardRequest { board = board, playerId = account?.playerId ?? 0 };
        Client.SendRequestAsync(GET_LEADERBOARD, ConfigJson.Write(request, Json.LeaderboardRequest),
            body => onComplete(ConfigJson.TryRead(body, Json.LeaderboardResponse, out var answer, out _) ? answer : null),
            _ => onComplete(null));
    }

    /// <summary>
    /// Renames the signed-in player; <paramref name="onComplete"/> runs once with true when the service took the
    /// name. A name that breaks the rule is refused here without asking.
    /// </summary>
    public void Rename(string name, Action<bool> onComplete)
    {
        UpdateSignInStatus();
        var wanted = PlayerNameRule.Normalize(name, out var problem);
        if (account is not { } signedIn || !IsReady || wanted is null)
        {
            context.Log.Info(wanted is null ? "Rename refused: " + problem : "Not login");
            context.Scheduler.Post(() => onComplete(false));
            return;
        }

        var request = new PlayerAccount { playerId = signedIn.playerId, token = signedIn.token, userName = wanted };
        Client.SendRequestAsync(RENAME, ConfigJson.Write(request, Json.PlayerAccount), body =>
        {
            var renamed = ConfigJson.TryRead(body, Json.RenameResponse, out var answer, out _);
            if (renamed)
            {
                signedIn.userName = answer!.userName;
                userName = answer.userName;
                Save(signedIn);
            }

            onComplete(renamed);
        }, status =>
        {
            NoteRefusal(status);
            onComplete(false);
        });
    }

    /// <summary>
    /// Posts a finished daily challenge with its moves; <paramref name="onComplete"/> runs once on the main loop with how
    /// it ended. A refusal other than of the token (a game that does not replay, a day gone by, a second post) is final.
    /// </summary>
    public void PostDailyChallenge(string day, int score, IReadOnlyList<int> moves, Action<DAILY_POST> onComplete)
    {
        UpdateSignInStatus();
        if (account is not { } signedIn || !IsReady)
        {
            context.Log.Info("Not login");
            context.Scheduler.Post(() => onComplete(DAILY_POST.NOT_SENT));
            return;
        }

        var request = new PostDailyRequest { playerId = signedIn.playerId, token = signedIn.token, day = day, score = score, moves = DailyChallenge.EncodeMoves(moves) };
        Client.SendRequestAsync(POST_DAILY, ConfigJson.Write(request, Json.PostDailyRequest), _ =>
        {
            context.Log.Info("Daily challenge of " + day + " ranked");
            onComplete(DAILY_POST.TAKEN);
        }, status =>
        {
            NoteRefusal(status);
            var final = status is nameof(HttpStatusCode.BadRequest) or nameof(HttpStatusCode.Conflict);
            context.Log.Info("Daily challenge of " + day + (final ? " refused: " : " not posted: ") + status);
            onComplete(final ? DAILY_POST.REFUSED : DAILY_POST.NOT_SENT);
        });
    }

    /// <summary>Asks the service for <paramref name="day"/>'s top ten; <paramref name="onComplete"/> runs once on the main loop, with null when there is no answer.</summary>
    public void FetchDailyTop(string day, Action<DailyTopResponse?> onComplete)
    {
        if (Client.AddressOf(DAILY_TOP_PATH + "?day=" + Uri.EscapeDataString(day)) is not { } address)
        {
            context.Scheduler.Post(() => onComplete(null));
            return;
        }

        context.Http.Get(address, DAILY_TOP_MAX_BYTES, GameClient.TIMEOUT, download =>
        {
            DailyTopResponse? answer = null;
            if (download.IsOk && !ConfigJson.TryRead(Encoding.UTF8.GetString(download.Bytes), Json.DailyTopResponse, out answer, out _)) answer = null;
            onComplete(answer);
        });
    }

    private void Post(LEADER_BOARD board, int value, string doneLine)
    {
        UpdateSignInStatus();
        if (account is not { } signedIn || !IsReady)
        {
            context.Log.Info("Not login");
            return;
        }

        var request = new PostScoreRequest { playerId = signedIn.playerId, token = signedIn.token, board = board, value = value };
        Client.SendRequestAsync(POST_SCORE, ConfigJson.Write(request, Json.PostScoreRequest), _ => context.Log.Info(doneLine), status =>
        {
            NoteRefusal(status);
            context.Log.Info(doneLine);
        });
    }

    private void OnRegistered(string body)
    {
        registering = false;
        if (!ConfigJson.TryRead(body, Json.RegisterResponse, out var answer, out _) || answer.playerId <= 0 || answer.token.Length == 0)
        {
            SignInFailed("the service's answer holds no player");
            return;
        }

        account = new PlayerAccount { playerId = answer.playerId, token = answer.token, userName = answer.userName };
        Save(account);
        context.Log.Info($"Leaderboard: registered as player {answer.playerId}");
        isConnectToPlayServices = true;
        userName = account.userName;
    }

    private void SignInFailed(string why)
    {
        registering = false;
        context.Log.Info("Leaderboard: not signed in, " + why);
        isConnectToPlayServices = false;
        userName = SIGNED_OUT_NAME;
    }

    private void NoteRefusal(string status)
    {
        if (status != nameof(HttpStatusCode.Unauthorized)) return;
        // Kept as it is: the player may yet get it back (a restored service), and a new registration would lose its bests.
        refused = true;
        isConnectToPlayServices = false;
        context.Log.Error($"The leaderboard refused player {account?.playerId}; {FILE_NAME} is kept and nothing more is posted this run.");
    }

    private PlayerAccount? Load()
    {
        var folder = context.DataFolder;
        if (!folder.Exists(FILE_NAME)) return null;
        string problem;
        try
        {
            var text = Encoding.UTF8.GetString(folder.ReadAll(FILE_NAME));
            if (ConfigJson.TryRead(text, Json.PlayerAccount, out var stored, out problem) && stored.playerId > 0 && stored.token.Length > 0)
                return stored;
            if (problem.Length == 0) problem = "it holds no player";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        MoveAside(problem);
        return null;
    }

    private void MoveAside(string problem)
    {
        try
        {
            var aside = DataFolderNames.MoveAside(context.DataFolder, FILE_NAME, context.Time.GetUtcNow());
            context.Log.Error($"{FILE_NAME} cannot be used ({problem}); moved aside as {aside}, registering anew.");
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            stuck = context.DataFolder.Exists(FILE_NAME);
            context.Log.Error($"{FILE_NAME} cannot be used ({problem}) nor moved aside ({e.Message}); not signed in.");
        }
    }

    private void Save(PlayerAccount kept)
    {
        try
        {
            context.DataFolder.WriteAll(FILE_NAME, Encoding.UTF8.GetBytes(ConfigJson.Write(kept, Json.PlayerAccount)));
            context.SaveStatus.Saved(FILE_NAME);
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            context.SaveStatus.Failed(FILE_NAME, e);
        }
    }
}
