/*
 * Keeps the console's single account in row 1 of the studio_account table. EnsureCreated inserts
 * that row, and TrySignIn checks a password against its hash and updates the failure count and
 * lock time beside it. Because this state lives in the database and not in the object, a restart
 * clears neither the count nor a lock.
 */
using MerrowInteractive.Backend.Data;
using Microsoft.AspNetCore.Identity;

namespace MerrowInteractive.Backend.Studio;

/// The one studio account of the console. Its password is taken once, at the first start that
/// is given one, and kept only as a salted PBKDF2 hash. Repeated wrong passwords lock signing in
/// for a while, whoever sends them.
internal sealed class StudioAccount(BackendDatabase database, TimeProvider clock)
{
    public const string PasswordVariable = "MERROW_ADMIN_PASSWORD";
    public const int MinimumLength = 12;
    public const int AllowedFailures = 5;
    public static readonly TimeSpan LockOut = TimeSpan.FromMinutes(15);

    private static readonly PasswordHasher<StudioAccount> Hasher = new();

    public enum SignIn { SignedIn, Wrong, LockedOut, NoAccount }

    /// Creates the account from the password when there is none yet; answers whether one exists.
    public bool EnsureCreated(string? password)
    {
        using var connection = database.Open();
        // An existing account wins: a password given later is neither compared, checked for length
        // nor stored.
        if (connection.Query("SELECT 1 FROM studio_account WHERE id = 1", r => r.GetInt32(0)).Count > 0)
            return true;
        if (string.IsNullOrEmpty(password))
            return false;
        if (password.Length < MinimumLength)
            throw new ArgumentException($"{PasswordVariable} needs at least {MinimumLength} characters.");
        connection.Execute(
            "INSERT INTO studio_account (id, password_hash, failed_attempts, locked_until) VALUES (1, @hash, 0, 0)",
            ("@hash", Hasher.HashPassword(this, password)));
        return true;
    }

    public bool Exists()
    {
        using var connection = database.Open();
        return connection.Query("SELECT 1 FROM studio_account WHERE id = 1", r => r.GetInt32(0)).Count > 0;
    }

    public SignIn TrySignIn(string password)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        using var connection = database.Open();
        // The count is read and written back in one transaction. The early returns below have only
        // read, so they leave without a commit.
        using var transaction = connection.BeginTransaction();
        var rows = transaction.Query("SELECT password_hash, failed_attempts, locked_until FROM studio_account WHERE id = 1",
            r => (Hash: r.GetString(0), Failures: r.GetInt32(1), LockedUntil: r.GetInt64(2)));
        if (rows.Count == 0)
            return SignIn.NoAccount;
        var account = rows[0];
        // During a lock even the right password is refused unchecked, and further attempts do not
        // prolong it.
        if (account.LockedUntil > now)
            return SignIn.LockedOut;

        // Comparing with Failed also lets in SuccessRehashNeeded, which means a correct password
        // under older hash settings.
        if (Hasher.VerifyHashedPassword(this, account.Hash, password) != PasswordVerificationResult.Failed)
        {
            transaction.Execute("UPDATE studio_account SET failed_attempts = 0, locked_until = 0 WHERE id = 1");
            transaction.Commit();
            return SignIn.SignedIn;
        }
        var failures = account.Failures + 1;
        // With four failures stored, a fifth wrong password makes 5, so it stores a lock until now
        // + 900 seconds and answers LockedOut itself. The count returns to 0, giving five fresh
        // tries after the lock. Below the limit, failures do not expire with time; only a
        // successful sign-in or a lock clears them.
        var locked = failures >= AllowedFailures;
        transaction.Execute("UPDATE studio_account SET failed_attempts = @failures, locked_until = @until WHERE id = 1",
            ("@failures", locked ? 0 : failures), ("@until", locked ? now + (long)LockOut.TotalSeconds : 0L));
        transaction.Commit();
        return locked ? SignIn.LockedOut : SignIn.Wrong;
    }
}
