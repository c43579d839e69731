/*
 * Supplies the store with the SQL that builds its schema and with the names both ends of the
 * notification channel share. PostgresStore runs Tables in one transaction, under its advisory
 * lock, while it is constructed, then listens on the name Channel returns for that schema. From
 * there the triggers send the accounts payload themselves, while the store builds tree payloads
 * and sends them inside the writing transaction. The trigger function spells out the channel name
 * and the payload 'a' in SQL, so a change to Channel or AccountsChanged must be made there too, or
 * listeners miss or ignore the notice.
 */
namespace Quorvane.Backend.Postgres;

/// <summary>
/// The services' tables in PostgreSQL, the same as the SQLite file's: integers are 64-bit, the tree's
/// paths compare byte by byte (COLLATE "C", as SQLite's BINARY does, so a range below a path is
/// exactly its subtree), the audit and analytics tables refuse changes, and a change of accounts,
/// sessions or staff tells every server on the schema's channel.
/// </summary>
public static class PostgresSchema
{
    /// <summary>Payload on the channel: accounts, sessions or staff changed.</summary>
    public const string AccountsChanged = "a";

    /// <summary>Payload prefix on the channel: tree writes at the paths that follow, one a line.</summary>
    public const char TreeChanged = 't';

    /// <summary>The channel of a schema's servers (an identifier, at most 63 bytes).</summary>
    public static string Channel(string schema)
    {
        // Must give the same text as the left(...) expression in quorvane_accounts_changed, which
        // builds the name from the table's schema: "public" gives "quorvane_public" on both sides.
        string name = "quorvane_" + schema;
        // pg_notify raises an error for a longer channel name, which would fail the transaction
        // sending it. The prefix takes 9 characters, so a 60-character schema name makes 69 and
        // keeps its first 54.
        return name.Length <= 63 ? name : name[..63];
    }

    /// <summary>
    /// Runs at each store start, so every statement must tolerate objects that exist. IF NOT EXISTS
    /// leaves an existing table as it is: a column edited here does not reach a database already
    /// created, whereas functions and triggers are replaced. Functions come before the triggers
    /// that name them. Row triggers do not fire on TRUNCATE, hence the separate statement triggers
    /// on the append-only tables. The change triggers fire once per statement, however many rows it
    /// touches, and PostgreSQL delivers their notice only at commit, so a rolled-back change tells
    /// no one. Function bodies are quoted strings, so quotes inside them are doubled.
    /// </summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS nodes (path TEXT COLLATE "C" PRIMARY KEY, v TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS users (
            uid TEXT PRIMARY KEY, email TEXT UNIQUE, pw_hash TEXT, verified BIGINT NOT NULL DEFAULT 0,
            disabled BIGINT NOT NULL DEFAULT 0, created_ms BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash TEXT PRIMARY KEY, refresh_hash TEXT NOT NULL UNIQUE, uid TEXT NOT NULL,
            staff BIGINT NOT NULL, expires_ms BIGINT NOT NULL, refresh_expires_ms BIGINT NOT NULL,
            auth_time_ms BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_uid ON sessions(uid);
        CREATE TABLE IF NOT EXISTS action_codes (
            code_hash TEXT PRIMARY KEY, uid TEXT NOT NULL, kind TEXT NOT NULL, email TEXT NOT NULL,
            expires_ms BIGINT NOT NULL, used BIGINT NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS staff (uid TEXT PRIMARY KEY, granted_ms BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS audit (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, time_ms BIGINT NOT NULL, operator TEXT NOT NULL,
            path TEXT NOT NULL, old_value TEXT, new_value TEXT);
        CREATE TABLE IF NOT EXISTS analytics_events (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, uid TEXT NOT NULL, name TEXT NOT NULL, params TEXT NOT NULL,
            client_ms BIGINT NOT NULL, server_ms BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS analytics_user_properties (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, uid TEXT NOT NULL, name TEXT NOT NULL, value TEXT,
            server_ms BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS support_messages (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, time_ms BIGINT NOT NULL, client TEXT NOT NULL,
            fields TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS mail_outbox (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, time_ms BIGINT NOT NULL, kind TEXT NOT NULL, recipient TEXT NOT NULL,
            subject TEXT NOT NULL, body TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS remote_config (name TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS rate_events (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, k TEXT NOT NULL, time_ms BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS rate_events_k ON rate_events(k, time_ms);
        CREATE TABLE IF NOT EXISTS ranking_matches (
            uid TEXT NOT NULL, match_id TEXT NOT NULL, trophies BIGINT NOT NULL, time_ms BIGINT NOT NULL,
            PRIMARY KEY (uid, match_id));
        CREATE TABLE IF NOT EXISTS ranking_totals (
            uid TEXT NOT NULL, period TEXT NOT NULL, total BIGINT NOT NULL,
            PRIMARY KEY (uid, period));

        CREATE OR REPLACE FUNCTION quorvane_append_only() RETURNS trigger LANGUAGE plpgsql AS
            'BEGIN RAISE EXCEPTION ''append-only''; END';
        CREATE OR REPLACE TRIGGER analytics_events_append_only BEFORE UPDATE OR DELETE ON analytics_events
            FOR EACH ROW EXECUTE FUNCTION quorvane_append_only();
        CREATE OR REPLACE TRIGGER analytics_events_no_truncate BEFORE TRUNCATE ON analytics_events
            FOR EACH STATEMENT EXECUTE FUNCTION quorvane_append_only();
        CREATE OR REPLACE TRIGGER audit_append_only BEFORE UPDATE OR DELETE ON audit
            FOR EACH ROW EXECUTE FUNCTION quorvane_append_only();
        CREATE OR REPLACE TRIGGER audit_no_truncate BEFORE TRUNCATE ON audit
            FOR EACH STATEMENT EXECUTE FUNCTION quorvane_append_only();

        -- A new session or user cannot make a cached session wrong; any other change of these can.
        CREATE OR REPLACE FUNCTION quorvane_accounts_changed() RETURNS trigger LANGUAGE plpgsql AS
            'BEGIN PERFORM pg_notify(left(''quorvane_'' || TG_TABLE_SCHEMA, 63), ''a''); RETURN NULL; END';
        CREATE OR REPLACE TRIGGER users_changed AFTER UPDATE OR DELETE ON users
            FOR EACH STATEMENT EXECUTE FUNCTION quorvane_accounts_changed();
        CREATE OR REPLACE TRIGGER sessions_changed AFTER UPDATE OR DELETE ON sessions
            FOR EACH STATEMENT EXECUTE FUNCTION quorvane_accounts_changed();
        CREATE OR REPLACE TRIGGER staff_changed AFTER INSERT OR UPDATE OR DELETE ON staff
            FOR EACH STATEMENT EXECUTE FUNCTION quorvane_accounts_changed();
        """;
}
