using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Functions;
using Zorbleton.Backend.Jobs;
using Zorbleton.Backend.Rules;
using Zorbleton.Backend.Topics;

namespace Zorbleton.Backend;

/// <summary>The whole cloud service over one store: databases, sign-in, functions, rules, topics and jobs.</summary>
public sealed class CloudService : IAsyncDisposable
{
    private CloudService(BackendOptions options, TimeProvider clock, ITreeStore store, KeyRing keys)
    {
        Options = options;
        Clock = clock;
        Keys = keys;
        Databases = new Databases(store);
        Rules = new SecurityRules(Databases);
        Data = new DatabaseService(Databases, Rules, clock);
        Tokens = new TokenService(Keys, clock, options.IdTokenLifetime);
        Accounts = new AccountService(Databases, Tokens);
        Idp = new LocalIdentityProvider(Keys, Databases, clock);
        Functions = new CallableFunctions(Databases);
        Withdrawals = new Withdrawals(Databases);
        Topics = new TopicService(Databases);
        Jobs = new DailyJobs(Databases, clock);
        Surveys = new SurveyCallbacks(Databases, Keys, options, clock);
        SurveyNetwork = new Surveys.SurveyNetwork(Databases, Keys, options, Surveys);
    }

    /// <summary>Settings in use.</summary>
    public BackendOptions Options { get; }

    /// <summary>The service's clock.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The trees.</summary>
    public Databases Databases { get; }

    /// <summary>The secrets.</summary>
    public KeyRing Keys { get; }

    /// <summary>Access rules.</summary>
    public SecurityRules Rules { get; }

    /// <summary>Rule-checked tree operations.</summary>
    public DatabaseService Data { get; }

    /// <summary>ID tokens.</summary>
    public TokenService Tokens { get; }

    /// <summary>Accounts and sessions.</summary>
    public AccountService Accounts { get; }

    /// <summary>The local identity provider.</summary>
    public LocalIdentityProvider Idp { get; }

    /// <summary>The callable functions.</summary>
    public CallableFunctions Functions { get; }

    /// <summary>Withdrawal requests for the operator.</summary>
    public Withdrawals Withdrawals { get; }

    /// <summary>Message topics.</summary>
    public TopicService Topics { get; }

    /// <summary>Day jobs.</summary>
    public DailyJobs Jobs { get; }

    /// <summary>Survey completion callbacks.</summary>
    public SurveyCallbacks Surveys { get; }

    /// <summary>Our own survey network: the offer wall and the answers.</summary>
    public Surveys.SurveyNetwork SurveyNetwork { get; }
    /// <summary>Name of the SQLite database file in the data folder.</summary>
    public const string SqliteFileName = "zorbleton.db";

    /// <summary>Opens the store (SQLite in the data folder unless a PostgreSQL connection is set) and the keys.</summary>
    public static async Task<CloudService> OpenAsync(BackendOptions options, TimeProvider clock, CancellationToken ct = default)
    {
        var created = !Directory.Exists(options.DataDir);
        Directory.CreateDirectory(options.DataDir);
        if (created && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(options.DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        ITreeStore store = string.IsNullOrWhiteSpace(options.PostgresConnection)
            ? new SqliteTreeStore(Path.Combine(options.DataDir, SqliteFileName))
            : new PostgresTreeStore(options.PostgresConnection);
        try
        {
            // The token key is made with the first data, so its file says whether an empty store is new or lost.
            var heldData = Path.Exists(KeyRing.TokenKeyFile(options.DataDir));
            await store.InitializeAsync(!heldData || options.StartFresh, ct).ConfigureAwait(false);
            if (store.FoundEmpty && heldData && !options.StartFresh)
            {
                var what = store.Engine == "sqlite"
                    ? $"The database file {Path.Combine(options.DataDir, SqliteFileName)} is empty or missing"
                    : "The PostgreSQL database has no tables";
                throw new StartupException($"{what}, but {KeyRing.KeyDir(options.DataDir)} shows this service held data: restore the database from a backup, or start with --fresh (Zorbleton__StartFresh=true) to begin empty.");
            }
            return new CloudService(options, clock, store, KeyRing.Load(options));
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <inheritdoc/>
    public ValueTask DisposeAsync()
    {
        Databases.StopRelay();
        return Databases.Store.DisposeAsync();
    }
}
