/*
 * Holds the SQL that brings a database file to the current layout; the Database constructor runs
 * it on every start, inside one transaction. The constructor reads user_version, runs Create, adds
 * FromVersion1 only when the number read was 1, and finally stores Version. A new file reads 0 and
 * gets the full layout from Create alone. A version 1 file keeps its existing tables through
 * Create, so FromVersion1 has to add the missing column, and once that is committed the
 * constructor truncates the write-ahead log.
 */
namespace LocalServer.Data;

/// <summary>
/// Columns carry the app's field names so that a reply member and its column read the same.
/// Brushing rows keep the time as the app sent it and, beside it, a sortable form and its day,
/// which every date query uses. Nothing here is unique on t_data_id: the app's data ids collide.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// Written to user_version after the scripts have run, so the next start reads 2 and skips the
    /// migration. Raising this number migrates nothing by itself: the constructor compares the
    /// stored value with 1 only, so a further layout change to an existing table needs its own
    /// script and its own test there. The stored number must be read before it is overwritten, or a
    /// version 1 file could no longer be recognised.
    /// </summary>
    public const int Version = 2;

    /// <summary>
    /// Runs on each start, so each statement needs IF NOT EXISTS; a column added to a table here
    /// reaches new files only, as an existing table is left untouched. The cascades depend on the
    /// connection's ForeignKeys setting: deleting a parent removes its feedback, sessions, zemboer
    /// rows and the loose records naming it, and each zemboer row takes its schedule, device and
    /// brushing rows along. A contact row has no such reference and stays. The device table is
    /// keyed by t_zemboer_id, so a second device for zemboer 7 conflicts with the first. Loose
    /// records may have a null parent.
    /// </summary>
    public const string Create = """
        CREATE TABLE IF NOT EXISTS parent (
            t_parent_id INTEGER PRIMARY KEY AUTOINCREMENT,
            t_user_account TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL,
            t_user_status INTEGER NOT NULL DEFAULT 1,
            t_parent_name TEXT NOT NULL DEFAULT '',
            t_parent_head_index INTEGER NOT NULL DEFAULT 0,
            t_red_flower INTEGER NOT NULL DEFAULT 0,
            t_contact_info_id TEXT NOT NULL DEFAULT '',
            t_parent_friends TEXT NOT NULL DEFAULT '',
            created_at TEXT NOT NULL);

        CREATE TABLE IF NOT EXISTS contact (
            t_contact_info_id TEXT PRIMARY KEY,
            t_phone_number TEXT NOT NULL,
            t_email TEXT NOT NULL);

        CREATE TABLE IF NOT EXISTS feedback (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            t_feedback_people_id INTEGER NOT NULL REFERENCES parent(t_parent_id) ON DELETE CASCADE,
            t_feedback_content TEXT NOT NULL,
            created_at TEXT NOT NULL);

        CREATE TABLE IF NOT EXISTS zemboer (
            t_zemboer_id INTEGER PRIMARY KEY AUTOINCREMENT,
            t_zemboer_parent_id INTEGER NOT NULL REFERENCES parent(t_parent_id) ON DELETE CASCADE,
            t_zemboer_name TEXT NOT NULL,
            t_zemboer_type INTEGER NOT NULL DEFAULT 0,
            t_zemboer_gender TEXT NOT NULL DEFAULT '',
            t_zemboer_birthday TEXT NOT NULL DEFAULT '',
            t_zemboer_flower INTEGER NOT NULL DEFAULT 0,
            t_total_point INTEGER NOT NULL DEFAULT 0,
            t_count_sbb INTEGER NOT NULL DEFAULT 0,
            t_count_xyx INTEGER NOT NULL DEFAULT 0,
            t_count_all INTEGER NOT NULL DEFAULT 0,
            t_use_hand_habit INTEGER NOT NULL DEFAULT 1,
            t_zemboer_headindex INTEGER NOT NULL DEFAULT 0,
            t_zemboer_gold INTEGER NOT NULL DEFAULT 0,
            t_zemboer_silvermedal INTEGER NOT NULL DEFAULT 0,
            t_zemboer_goldmedal INTEGER NOT NULL DEFAULT 0,
            t_zemboer_diamond INTEGER NOT NULL DEFAULT 0,
            t_toothbrush TEXT NOT NULL DEFAULT '',
            t_gameavatar TEXT NOT NULL DEFAULT '');
        CREATE INDEX IF NOT EXISTS zemboer_by_parent ON zemboer(t_zemboer_parent_id);

        CREATE TABLE IF NOT EXISTS tooth_schedule (
            t_zemboer_id INTEGER NOT NULL REFERENCES zemboer(t_zemboer_id) ON DELETE CASCADE,
            t_toooth_id TEXT NOT NULL,
            tooth_number INTEGER NOT NULL,
            surface_order INTEGER NOT NULL,
            t_define_brush_tooth_time INTEGER NOT NULL,
            PRIMARY KEY (t_zemboer_id, t_toooth_id));

        CREATE TABLE IF NOT EXISTS device (
            t_zemboer_id INTEGER PRIMARY KEY REFERENCES zemboer(t_zemboer_id) ON DELETE CASCADE,
            t_device_id TEXT NOT NULL,
            t_device_type INTEGER NOT NULL);

        CREATE TABLE IF NOT EXISTS brush_event (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            t_zemboer_id INTEGER NOT NULL REFERENCES zemboer(t_zemboer_id) ON DELETE CASCADE,
            t_brush_tooth_event_duration REAL NOT NULL,
            t_point REAL NOT NULL,
            t_brush_tooth_event_time_interval INTEGER NOT NULL,
            t_brush_tooth_event_time TEXT NOT NULL,
            event_time TEXT NOT NULL,
            event_date TEXT NOT NULL,
            t_data_id TEXT NOT NULL,
            t_brush_tooth_game_name TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS brush_event_by_day ON brush_event(t_zemboer_id, event_date);

        CREATE TABLE IF NOT EXISTS brush_data (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            t_zemboer_id INTEGER NOT NULL REFERENCES zemboer(t_zemboer_id) ON DELETE CASCADE,
            t_toooth_id TEXT NOT NULL,
            t_brush_tooth_time TEXT NOT NULL,
            data_time TEXT NOT NULL,
            data_date TEXT NOT NULL,
            t_brush_tooth_duration REAL NOT NULL,
            t_data_id TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS brush_data_by_session ON brush_data(t_zemboer_id, t_data_id, data_date);
        CREATE INDEX IF NOT EXISTS brush_data_by_time ON brush_data(t_zemboer_id, data_time);

        CREATE TABLE IF NOT EXISTS session (
            token_hash TEXT PRIMARY KEY,
            t_parent_id INTEGER NOT NULL REFERENCES parent(t_parent_id) ON DELETE CASCADE,
            expires_at TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS session_by_parent ON session(t_parent_id);

        CREATE TABLE IF NOT EXISTS loose_record (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            path TEXT NOT NULL,
            t_parent_id INTEGER REFERENCES parent(t_parent_id) ON DELETE CASCADE,
            fields TEXT NOT NULL,
            created_at TEXT NOT NULL);
        """;

    /// <summary>From version 1: loose records name their parent, and the fields once stored for the empty path
    /// (which is a select) go, since a login posted there left its password among them.</summary>
    public const string FromVersion1 = """
        ALTER TABLE loose_record ADD COLUMN t_parent_id INTEGER REFERENCES parent(t_parent_id) ON DELETE CASCADE;
        PRAGMA secure_delete = ON;
        DELETE FROM loose_record WHERE path = '';
        PRAGMA secure_delete = OFF;
        """;
}
