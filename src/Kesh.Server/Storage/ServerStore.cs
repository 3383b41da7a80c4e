/*
 * Opens the store, brings its schema up to date and runs callers' work against it as functions
 * over a StoreSession. The constructor checks the dialect and migrates before any caller gets the
 * instance. Read and ReadOneStatement go straight to a session, while WriteAloneAsync and
 * InTransaction first take a place at writeGate and then call TryWrite until it reports no
 * conflict. Connections are lent through TakeReader and TakeWriter and come back through Release,
 * so the two bags and the gate are state that concurrent calls share. Dispose comes last, once the
 * sessions have ended.
 */
namespace Kesh.Server.Storage;

/// <summary>
/// The server's tables: by default its own SQLite file, or a PostgreSQL database (see
/// <see cref="StoreDialect"/> for what differs). The schema is brought up to date on open, one
/// numbered step at a time, the same steps for both. Reads run on read-only snapshots and never
/// wait for a writer, and a read can never write (a full disk fails writes, not reads). Writes go
/// through an in-process gate: on SQLite one at a time, so a write never waits on its busy lock; on
/// PostgreSQL several at once, kept apart by the database itself (the one of two conflicting writes,
/// of this server or another, that loses runs again). The writes that queued at the gate meanwhile
/// run together, several in one transaction (see <see cref="WriteGroup"/>): on SQLite all of them in
/// one, on PostgreSQL in up to one group a writer.
/// </summary>
internal sealed partial class ServerStore : IDisposable
{
    /// <summary>
    /// Name of the file inside the data folder; only a store on SQLite has one. Stores already in
    /// use carry this name, so with another value they would no longer be found under it.
    /// </summary>
    public const string FileName = "server.db";

    // Each entry moves the schema one version up; append, never edit a shipped step.
    static readonly string[] Migrations =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL,
            email TEXT UNIQUE,
            password_hash TEXT,
            name TEXT NOT NULL DEFAULT '',
            created TEXT NOT NULL
        );
        CREATE INDEX players_device_id ON players (device_id);
        """,
        """
        ALTER TABLE players ADD COLUMN player_code TEXT NOT NULL DEFAULT '';
        ALTER TABLE players ADD COLUMN platform TEXT NOT NULL DEFAULT '';
        ALTER TABLE players ADD COLUMN provider TEXT;
        ALTER TABLE players ADD COLUMN provider_user_id TEXT;
        ALTER TABLE players ADD COLUMN provider_token TEXT;
        ALTER TABLE players ADD COLUMN rank INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE players ADD COLUMN exp INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN team INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE players ADD COLUMN energy REAL NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN max_energy INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN sp REAL NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN max_sp INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN max_m_inventory INTEGER NOT NULL DEFAULT 100;
        ALTER TABLE players ADD COLUMN max_s_inventory INTEGER NOT NULL DEFAULT 100;
        ALTER TABLE players ADD COLUMN max_g_inventory INTEGER NOT NULL DEFAULT 100;
        ALTER TABLE players ADD COLUMN max_sw_inventory INTEGER NOT NULL DEFAULT 100;
        ALTER TABLE players ADD COLUMN max_fd INTEGER NOT NULL DEFAULT 20;
        ALTER TABLE players ADD COLUMN last_mission INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN last_missionstage INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN illustration_char_id INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN character_icon INTEGER NOT NULL DEFAULT -1;
        ALTER TABLE players ADD COLUMN tutorial_done INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN abyss_lvl INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN abyss_fail INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN first_gacha INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN coin INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN free_gem INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN paid_gem INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN character_metal INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN item_metal INTEGER NOT NULL DEFAULT 0;
        -- When energy and SP were last brought up to date (Unix milliseconds); they regenerate from there.
        ALTER TABLE players ADD COLUMN energy_at INTEGER;
        ALTER TABLE players ADD COLUMN sp_at INTEGER;
        CREATE UNIQUE INDEX players_provider ON players (provider, provider_user_id) WHERE provider_user_id IS NOT NULL;

        CREATE TABLE player_characters (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            character_id INTEGER NOT NULL,
            exp INTEGER NOT NULL DEFAULT 0,
            uncapstage INTEGER NOT NULL DEFAULT 0,
            UNIQUE (player_id, character_id)
        );
        CREATE TABLE player_jobs (
            player_id INTEGER NOT NULL REFERENCES players (id),
            job_id INTEGER NOT NULL,
            exp INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, job_id)
        );
        CREATE TABLE player_gear (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            gear_id INTEGER NOT NULL,
            exp INTEGER NOT NULL DEFAULT 0,
            uncapstage INTEGER NOT NULL DEFAULT 0,
            lock INTEGER NOT NULL DEFAULT 0,
            equiped INTEGER NOT NULL DEFAULT 0,
            is_default INTEGER NOT NULL DEFAULT 0,
            slot_1 INTEGER NOT NULL DEFAULT 0,
            slot_2 INTEGER NOT NULL DEFAULT 0,
            slot_3 INTEGER NOT NULL DEFAULT 0,
            slot_4 INTEGER NOT NULL DEFAULT 0,
            slot_5 INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX player_gear_player ON player_gear (player_id);
        CREATE TABLE player_souls (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            soul_id INTEGER NOT NULL,
            lock INTEGER NOT NULL DEFAULT 0,
            equiped INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX player_souls_player ON player_souls (player_id);
        CREATE TABLE player_subweapons (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            subweapon_id INTEGER NOT NULL,
            effectvalue TEXT NOT NULL DEFAULT '',
            showeffectvalue TEXT NOT NULL DEFAULT '',
            forge_level INTEGER NOT NULL DEFAULT 0,
            uncapstage INTEGER NOT NULL DEFAULT 0,
            lock INTEGER NOT NULL DEFAULT 0,
            equiped INTEGER NOT NULL DEFAULT 0,
            grade INTEGER NOT NULL DEFAULT 0,
            characterid INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX player_subweapons_player ON player_subweapons (player_id);
        CREATE TABLE player_blueprints (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            blueprint_id INTEGER NOT NULL
        );
        CREATE INDEX player_blueprints_player ON player_blueprints (player_id);
        -- Stackable kinds: 'material', 'item' (item_data: potions, tickets, coupons) and 'eventmaterial'.
        CREATE TABLE player_stacks (
            player_id INTEGER NOT NULL REFERENCES players (id),
            kind TEXT NOT NULL,
            item_id INTEGER NOT NULL,
            total INTEGER NOT NULL,
            PRIMARY KEY (player_id, kind, item_id)
        );
        CREATE TABLE player_teams (
            player_id INTEGER NOT NULL REFERENCES players (id),
            teamnum INTEGER NOT NULL,
            char_1 INTEGER NOT NULL DEFAULT 0,
            char_2 INTEGER NOT NULL DEFAULT 0,
            char_3 INTEGER NOT NULL DEFAULT 0,
            jobgenre INTEGER NOT NULL DEFAULT 0,
            gear INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, teamnum)
        );
        CREATE TABLE player_missions (
            player_id INTEGER NOT NULL REFERENCES players (id),
            mission_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, mission_id)
        );
        CREATE TABLE player_stages (
            player_id INTEGER NOT NULL REFERENCES players (id),
            missionstage_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, missionstage_id)
        );
        CREATE TABLE player_tutorial_stages (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            stage INTEGER NOT NULL,
            UNIQUE (player_id, stage)
        );
        CREATE TABLE news (
            id INTEGER PRIMARY KEY,
            title TEXT NOT NULL,
            content TEXT NOT NULL,
            labeltype INTEGER NOT NULL DEFAULT 0,
            date TEXT NOT NULL,
            bannerid INTEGER NOT NULL DEFAULT 0
        );
        INSERT INTO news (id, title, content, labeltype, date, bannerid) VALUES
            (1, 'Welcome to Kesh', 'The realm awaits, "Commander".\nGather your party and set out from Greenvale.', 1, '2026-01-01 10:00:00', 1),
            (2, 'Festival of Lanterns', 'Collect Festival Tokens in the Sunken Shrine and trade them at the stalls.', 2, '2026-01-05 10:00:00', 2),
            (3, '维护公告', '服务器将于周三维护。\nServer maintenance on Wednesday.', 3, '2026-01-07 09:00:00', 0);
        CREATE TABLE mail (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            title TEXT NOT NULL,
            content TEXT NOT NULL,
            itemtype INTEGER NOT NULL,
            item INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            created_at TEXT NOT NULL,
            received_at TEXT
        );
        CREATE INDEX mail_player ON mail (player_id);
        -- items: "type:id:amount" joined by ","; monthly codes may be redeemed again after 30 days.
        CREATE TABLE promotion_codes (
            code TEXT PRIMARY KEY,
            items TEXT NOT NULL,
            starts TEXT NOT NULL,
            expires TEXT NOT NULL,
            monthly INTEGER NOT NULL DEFAULT 0
        );
        INSERT INTO promotion_codes (code, items, starts, expires, monthly) VALUES
            ('WELCOME2026', '1:2:100,7:5:2', '2026-01-01 00:00:00', '2099-12-31 23:59:59', 0),
            ('MONTHLYCOINS', '1:1:5000', '2026-01-01 00:00:00', '2099-12-31 23:59:59', 1),
            ('SPRING2018', '1:2:50', '2018-03-01 00:00:00', '2018-05-31 23:59:59', 0);
        CREATE TABLE promotion_redemptions (
            player_id INTEGER NOT NULL REFERENCES players (id),
            code TEXT NOT NULL REFERENCES promotion_codes (code),
            redeemed_at TEXT NOT NULL
        );
        CREATE INDEX promotion_redemptions_player ON promotion_redemptions (player_id, code);
        -- One row per day of a month the player was given (extra = 1: a missed day bought later).
        CREATE TABLE daily_logins (
            player_id INTEGER NOT NULL REFERENCES players (id),
            month TEXT NOT NULL,
            day INTEGER NOT NULL,
            dr_id INTEGER NOT NULL,
            extra INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, month, day)
        );
        -- Items handed out once a day for a number of days (a monthly pass): given on the first request of each day.
        CREATE TABLE player_recursive_items (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            itemtype INTEGER NOT NULL,
            item INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            days_left INTEGER NOT NULL,
            last_given TEXT
        );
        """,
        """
        -- A session secret is stored as its SHA-256 only; a player may hold a few (several devices).
        CREATE TABLE sessions (
            hash BLOB PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            created INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX sessions_player ON sessions (player_id, created);
        -- What the tutorial's stages have handed out, so each grant is given once per player.
        CREATE TABLE player_tutorial_grants (
            player_id INTEGER NOT NULL REFERENCES players (id),
            stage INTEGER NOT NULL,
            item_type INTEGER NOT NULL,
            item_id INTEGER NOT NULL,
            given INTEGER NOT NULL,
            PRIMARY KEY (player_id, stage, item_type, item_id)
        );
        CREATE INDEX players_email_nocase ON players (email COLLATE NOCASE);
        """,
        """
        -- One row per started stage battle. A report of its end, its rewards, its experience and its
        -- kills is each taken once; a later report of the same battle grants nothing.
        CREATE TABLE battles (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            mission_id INTEGER NOT NULL,
            stage_id INTEGER NOT NULL,
            supporter_id INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            start_atk TEXT,
            start_hp TEXT,
            resurrections INTEGER NOT NULL DEFAULT 0,
            ended_at INTEGER,
            rewarded INTEGER NOT NULL DEFAULT 0,
            exp_given INTEGER NOT NULL DEFAULT 0,
            kills_given INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX battles_player ON battles (player_id, ended_at, id);
        -- A rerolled offer of a subweapon's effects, kept until the player saves it or rerolls again.
        ALTER TABLE player_subweapons ADD COLUMN offer_values TEXT;
        ALTER TABLE player_subweapons ADD COLUMN offer_grade INTEGER;
        -- Enemies defeated per server day (UTC+8), for the daily missions.
        CREATE TABLE player_enemy_kills (
            player_id INTEGER NOT NULL REFERENCES players (id),
            day TEXT NOT NULL,
            enemy_id INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            PRIMARY KEY (player_id, day, enemy_id)
        );
        """,
        """
        -- The store entry a recurring delivery was bought with (0 for deliveries granted otherwise).
        ALTER TABLE player_recursive_items ADD COLUMN store_id INTEGER NOT NULL DEFAULT 0;
        -- Every accepted store purchase; a payment-store transaction is taken once.
        CREATE TABLE player_purchases (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            store_id INTEGER NOT NULL,
            paymentmethod INTEGER NOT NULL,
            transaction_id TEXT,
            test INTEGER NOT NULL DEFAULT 0,
            bought_at TEXT NOT NULL
        );
        CREATE INDEX player_purchases_player ON player_purchases (player_id, store_id, bought_at);
        CREATE UNIQUE INDEX player_purchases_transaction ON player_purchases (transaction_id) WHERE transaction_id IS NOT NULL;
        -- Time-limited and beginner packages offered to a player; created_at is server time.
        CREATE TABLE player_packages (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            store_id INTEGER NOT NULL,
            storetype INTEGER NOT NULL,
            stage INTEGER NOT NULL DEFAULT 0,
            active INTEGER NOT NULL DEFAULT 1,
            created_at TEXT NOT NULL,
            cd_time INTEGER NOT NULL
        );
        CREATE INDEX player_packages_player ON player_packages (player_id, storetype);
        -- The black-market period a player's exchanges count in, and what they bought in it.
        CREATE TABLE player_blackmarket (
            player_id INTEGER PRIMARY KEY REFERENCES players (id),
            period TEXT NOT NULL
        );
        CREATE TABLE player_blackmarket_buys (
            player_id INTEGER NOT NULL REFERENCES players (id),
            offer_id INTEGER NOT NULL,
            bought INTEGER NOT NULL,
            PRIMARY KEY (player_id, offer_id)
        );
        -- Progress on each abyss level, and the abyss battles started.
        CREATE TABLE player_abyss_levels (
            player_id INTEGER NOT NULL REFERENCES players (id),
            level INTEGER NOT NULL,
            fwreward INTEGER NOT NULL DEFAULT 0,
            stagereward INTEGER NOT NULL DEFAULT 0,
            complete INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, level)
        );
        CREATE TABLE abyss_battles (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            level INTEGER NOT NULL,
            started_at TEXT NOT NULL,
            ended INTEGER NOT NULL DEFAULT 0,
            resurrections INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX abyss_battles_player ON abyss_battles (player_id, ended);
        """,
        """
        -- Friend requests sent and not yet answered; one per pair of players, whichever sent it.
        CREATE TABLE friend_requests (
            player_id INTEGER NOT NULL REFERENCES players (id),
            friend_id INTEGER NOT NULL REFERENCES players (id),
            requested_at TEXT NOT NULL,
            PRIMARY KEY (player_id, friend_id)
        );
        CREATE INDEX friend_requests_friend ON friend_requests (friend_id);
        """,
        """
        -- Payment-store transactions the server issued: a money entry is credited only against one
        -- of these, issued to that player for that entry, and only once (used_at set).
        CREATE TABLE store_transactions (
            id TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            store_id INTEGER NOT NULL,
            issued_at TEXT NOT NULL,
            used_at TEXT
        );
        """,
        """
        -- Guilds, their members (a player is in at most one), applications waiting for an officer,
        -- effects bought with guild funds, and the daily supply taken per player and server day.
        CREATE TABLE guilds (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            code TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL UNIQUE COLLATE NOCASE,
            descr TEXT NOT NULL DEFAULT '',
            notice TEXT NOT NULL DEFAULT '',
            scale INTEGER NOT NULL DEFAULT 1,
            gold INTEGER NOT NULL DEFAULT 0,
            badge INTEGER NOT NULL DEFAULT 0,
            created TEXT NOT NULL
        );
        CREATE TABLE guild_members (
            player_id INTEGER PRIMARY KEY REFERENCES players (id),
            guild_id INTEGER NOT NULL REFERENCES guilds (id),
            lvl INTEGER NOT NULL,
            contribution INTEGER NOT NULL DEFAULT 0,
            weekly_contribution INTEGER NOT NULL DEFAULT 0,
            joined TEXT NOT NULL
        );
        CREATE INDEX guild_members_guild ON guild_members (guild_id);
        CREATE TABLE guild_applications (
            player_id INTEGER NOT NULL REFERENCES players (id),
            guild_id INTEGER NOT NULL REFERENCES guilds (id),
            applied TEXT NOT NULL,
            PRIMARY KEY (player_id, guild_id)
        );
        CREATE INDEX guild_applications_guild ON guild_applications (guild_id);
        CREATE TABLE guild_effects (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            guild_id INTEGER NOT NULL REFERENCES guilds (id),
            effect_id INTEGER NOT NULL,
            active_index INTEGER NOT NULL,
            started TEXT NOT NULL,
            ends TEXT NOT NULL
        );
        CREATE INDEX guild_effects_guild ON guild_effects (guild_id);
        CREATE TABLE guild_supply (
            player_id INTEGER NOT NULL REFERENCES players (id),
            day TEXT NOT NULL,
            PRIMARY KEY (player_id, day)
        );
        """,
        """
        -- Accepted friendships, one row each way, so either side's list is one indexed look-up.
        CREATE TABLE friends (
            player_id INTEGER NOT NULL REFERENCES players (id),
            friend_id INTEGER NOT NULL REFERENCES players (id),
            since TEXT NOT NULL,
            PRIMARY KEY (player_id, friend_id)
        );
        """,
        """
        -- Beginner achievements a player reached by an action the server cannot see itself, and the
        -- rewards paid (rewarded_at set), once each.
        CREATE TABLE player_beginner_achievements (
            player_id INTEGER NOT NULL REFERENCES players (id),
            achievement_id INTEGER NOT NULL,
            reached_at TEXT,
            rewarded_at TEXT,
            PRIMARY KEY (player_id, achievement_id)
        );
        """,
        """
        -- What a player did per server day (UTC+8) that the daily missions count and the server
        -- cannot read back from its other records: energy spent, characters enhanced, draws made.
        CREATE TABLE player_daily_counts (
            player_id INTEGER NOT NULL REFERENCES players (id),
            day TEXT NOT NULL,
            kind TEXT NOT NULL,
            amount INTEGER NOT NULL,
            PRIMARY KEY (player_id, day, kind)
        );
        -- Daily mission rewards paid, once per mission and server day.
        CREATE TABLE player_daily_rewards (
            player_id INTEGER NOT NULL REFERENCES players (id),
            day TEXT NOT NULL,
            mission_id INTEGER NOT NULL,
            rewarded_at TEXT NOT NULL,
            PRIMARY KEY (player_id, day, mission_id)
        );
        """,
        """
        -- Weekly guild missions: a guild's progress per mission and week (week = the Monday it starts),
        -- the chests each member took per step, and which battles already counted for them.
        CREATE TABLE guildtask_progress (
            guild_id INTEGER NOT NULL REFERENCES guilds (id),
            week TEXT NOT NULL,
            tasklist_id INTEGER NOT NULL,
            unlock_index INTEGER NOT NULL,
            range INTEGER NOT NULL DEFAULT 1,
            processed INTEGER NOT NULL DEFAULT 0,
            complete INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (guild_id, week, tasklist_id)
        );
        CREATE TABLE guildtask_chests (
            guild_id INTEGER NOT NULL REFERENCES guilds (id),
            week TEXT NOT NULL,
            tasklist_id INTEGER NOT NULL,
            range INTEGER NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players (id),
            PRIMARY KEY (guild_id, week, tasklist_id, range, player_id)
        );
        CREATE TABLE guildtask_battles (
            battle_id INTEGER NOT NULL REFERENCES battles (id),
            kind TEXT NOT NULL,
            PRIMARY KEY (battle_id, kind)
        );
        """,
        """
        -- Extra and month rewards of the daily login calendar given per player and server month, once each.
        CREATE TABLE daily_login_extras (
            player_id INTEGER NOT NULL REFERENCES players (id),
            month TEXT NOT NULL,
            reward_id INTEGER NOT NULL,
            given_at TEXT NOT NULL,
            PRIMARY KEY (player_id, month, reward_id)
        );
        -- More notices, one of each kind, whose texts carry quotes, backslashes and line breaks as they stand.
        INSERT INTO news (id, title, content, labeltype, date, bannerid) VALUES
            (4, 'Patch 1.0.1: "Ember Soul" fixes', 'Fixed: the "Ember Soul I" bonus was counted twice.' || char(10) || 'Fixed: a path shown as C:\Kesh\logs in the settings.', 5, '2026-01-09 15:05:00', 0),
            (5, 'Summon Festival', 'Summon rates for "Phoenix Soul" are doubled this week!' || char(10) || '- 10x summons give one bonus ticket.', 4, '2026-01-12 20:30:00', 3),
            (6, 'Guild season begins', 'Weekly guild missions are open.' || char(10) || 'Tip: officers unlock them with guild funds — ask your leader.', 1, '2026-01-15 08:00:00', 1),
            (7, 'Extended maintenance', 'Maintenance runs from 02:00 to 05:00 (server time).' || char(10) || 'Everyone receives 100 "sorry" diamonds by mail.', 2, '2026-01-18 01:00:00', 0),
            (8, 'Lantern Festival rewards', 'Rank rewards are paid when the event ends.' || char(10) || 'Score rewards: claim them from the event''s reward page.', 3, '2026-01-20 12:00:00', 2);
        """,
        """
        -- The events' records, per player and cycle (the cycle's start, server zone): each exchange
        -- made, the score rewards and the rank reward received; and the players of the sample ranking.
        CREATE TABLE event_exchanges (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            event_id INTEGER NOT NULL,
            period TEXT NOT NULL,
            exchange_id INTEGER NOT NULL,
            exchanged_at INTEGER NOT NULL
        );
        CREATE INDEX event_exchanges_player ON event_exchanges (player_id, event_id, period);
        CREATE TABLE event_score_rewards (
            player_id INTEGER NOT NULL REFERENCES players (id),
            event_id INTEGER NOT NULL,
            period TEXT NOT NULL,
            reward_id INTEGER NOT NULL,
            received_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, event_id, period, reward_id)
        );
        CREATE TABLE event_rank_rewards (
            player_id INTEGER NOT NULL REFERENCES players (id),
            event_id INTEGER NOT NULL,
            period TEXT NOT NULL,
            reward_id INTEGER NOT NULL,
            rank INTEGER NOT NULL,
            received_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, event_id, period)
        );
        CREATE TABLE event_sample_players (
            event_id INTEGER NOT NULL,
            sample_id INTEGER NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players (id),
            PRIMARY KEY (event_id, sample_id)
        );
        CREATE INDEX battles_mission ON battles (mission_id, rewarded, ended_at);
        """,
        """
        ALTER TABLE player_gear ADD COLUMN forge_level INTEGER NOT NULL DEFAULT 0;
        """,
        """
        -- The sample world's players (the abyss rivals, the event ranking's rows) are shown, never
        -- logged in to; the rivals of older stores were made on device ids anyone could guess.
        ALTER TABLE players ADD COLUMN sample INTEGER NOT NULL DEFAULT 0;
        UPDATE players SET sample = 1
        WHERE device_id LIKE 'sample-rival:%' OR id IN (SELECT player_id FROM event_sample_players);
        """,
        """
        -- The order a player's daily login claims and extras came in, per month (the latest last);
        -- older rows take theirs from the order they were stored in.
        ALTER TABLE daily_logins ADD COLUMN seq INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE daily_login_extras ADD COLUMN seq INTEGER NOT NULL DEFAULT 0;
        """,
        """
        -- The first sample notices were filed under each other's kinds: the lantern festival is an
        -- event (3), the Wednesday maintenance maintenance (2); the board's icons and tabs follow the kind.
        UPDATE news SET labeltype = 3 WHERE id = 2 AND labeltype = 2;
        UPDATE news SET labeltype = 2 WHERE id = 3 AND labeltype = 3;
        """,
        """
        -- A notice's title and body in each language of the game; an empty one falls back to the
        -- notice's own title and content, which stay what a client that reads no other shows.
        ALTER TABLE news ADD COLUMN title_en TEXT NOT NULL DEFAULT '';
        ALTER TABLE news ADD COLUMN content_en TEXT NOT NULL DEFAULT '';
        ALTER TABLE news ADD COLUMN title_tc TEXT NOT NULL DEFAULT '';
        ALTER TABLE news ADD COLUMN content_tc TEXT NOT NULL DEFAULT '';
        ALTER TABLE news ADD COLUMN title_sc TEXT NOT NULL DEFAULT '';
        ALTER TABLE news ADD COLUMN content_sc TEXT NOT NULL DEFAULT '';
        -- The sample notices in all three; the Wednesday maintenance was written in Simplified
        -- Chinese with an English line, so its own texts become English as the others are.
        UPDATE news SET title = 'Wednesday maintenance', content = 'The server is down for maintenance on Wednesday.'
        WHERE id = 3 AND title = '维护公告';
        UPDATE news SET
            title_en = title, content_en = content,
            title_tc = '歡迎來到 Kesh', content_tc = '王國正等著你，「指揮官」。' || char(10) || '召集你的隊伍，從翠谷出發吧。',
            title_sc = '欢迎来到 Kesh', content_sc = '王国正等着你，“指挥官”。' || char(10) || '召集你的队伍，从翠谷出发吧。'
        WHERE id = 1 AND title = 'Welcome to Kesh';
        UPDATE news SET
            title_en = title, content_en = content,
            title_tc = '燈籠慶典', content_tc = '在沉沒神殿收集慶典代幣，到攤位兌換獎勵。',
            title_sc = '灯笼庆典', content_sc = '在沉没神殿收集庆典代币，到摊位兑换奖励。'
        WHERE id = 2 AND title = 'Festival of Lanterns';
        UPDATE news SET
            title_en = title, content_en = content,
            title_tc = '週三維護公告', content_tc = '伺服器將於週三進行維護。',
            title_sc = '周三维护公告', content_sc = '服务器将于周三进行维护。'
        WHERE id = 3 AND title = 'Wednesday maintenance';
        UPDATE news SET
            title_en = title, content_en = content,
            title_tc = '1.0.1 版更新：「餘燼之魂」修正', content_tc = '修正：「餘燼之魂 I」的加成被計算了兩次。' || char(10) || '修正：設定中顯示為 C:\Kesh\logs 的路徑。',
            title_sc = '1.0.1 版更新：“余烬之魂”修正', content_sc = '修正：“余烬之魂 I”的加成被计算了两次。' || char(10) || '修正：设置中显示为 C:\Kesh\logs 的路径。'
        WHERE id = 4 AND title = 'Patch 1.0.1: "Ember Soul" fixes';
        UPDATE news SET
            title_en = title, content_en = content,
            title_tc = '召喚慶典', content_tc = '本週「鳳凰之魂」的召喚機率加倍！' || char(10) || '- 每次 10 連召喚贈送一張額外召喚券。',
            title_sc = '召唤庆典', content_sc = '本周“凤凰之魂”的召唤概率加倍！' || char(10) || '- 每次 10 连召唤赠送一张额外召唤券。'
        WHERE id = 5 AND title = 'Summon Festival';
        UPDATE news SET
            title_en = title, content_en = content,
            title_tc = '公會賽季開始', content_tc = '每週公會任務已開放。' || char(10) || '提示：幹部以公會資金解鎖任務，請詢問你的會長。',
            title_sc = '公会赛季开始', content_sc = '每周公会任务已开放。' || char(10) || '提示：干部以公会资金解锁任务，请询问你的会长。'
        WHERE id = 6 AND title = 'Guild season begins';
        UPDATE news SET
            title_en = title, content_en = content,
            title_tc = '延長維護', content_tc = '維護時間為 02:00 至 05:00（伺服器時間）。' || char(10) || '每位玩家將透過信件獲得 100 顆「補償」鑽石。',
            title_sc = '延长维护', content_sc = '维护时间为 02:00 至 05:00（服务器时间）。' || char(10) || '每位玩家将通过邮件获得 100 颗“补偿”钻石。'
        WHERE id = 7 AND title = 'Extended maintenance';
        UPDATE news SET
            title_en = title, content_en = content,
            title_tc = '燈籠慶典獎勵', content_tc = '排名獎勵將於活動結束時發放。' || char(10) || '積分獎勵：請至活動的獎勵頁面領取。',
            title_sc = '灯笼庆典奖励', content_sc = '排名奖励将于活动结束时发放。' || char(10) || '积分奖励：请至活动的奖励页面领取。'
        WHERE id = 8 AND title = 'Lantern Festival rewards';
        """,
        """
        -- A mail's title and body in each language of the game, as a notice has them; an empty one
        -- falls back to the mail's own title and content. The sample mails already sent gain theirs
        -- in the step's code.
        ALTER TABLE mail ADD COLUMN title_en TEXT NOT NULL DEFAULT '';
        ALTER TABLE mail ADD COLUMN content_en TEXT NOT NULL DEFAULT '';
        ALTER TABLE mail ADD COLUMN title_tc TEXT NOT NULL DEFAULT '';
        ALTER TABLE mail ADD COLUMN content_tc TEXT NOT NULL DEFAULT '';
        ALTER TABLE mail ADD COLUMN title_sc TEXT NOT NULL DEFAULT '';
        ALTER TABLE mail ADD COLUMN content_sc TEXT NOT NULL DEFAULT '';
        """,
    ];

    /// <summary>The schema steps in order (tests build the stores of older versions from them).</summary>
    internal static IReadOnlyList<string> Steps => Migrations;

    // Work a step needs beyond SQL, run in the step's transaction; keyed by the version the step reaches.
    static readonly Dictionary<int, Action<StoreSession>> StepCode = new()
    {
        // Social tokens were kept as sent; from now on only their hash is.
        [3] = HashStoredProviderTokens,
        [17] = NumberDailyLogins,
        [20] = World.StartingState.TranslateSentSamples,
    };

    /// <summary>How long a write waits for the gate before it is refused as busy.</summary>
    public static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Holds one place for each write transaction that may be open at once. A place is taken before
    /// TryWrite and given back in a finally only after its last attempt, so a write that meets
    /// conflicts keeps its place through its pauses.
    /// </summary>
    readonly SemaphoreSlim writeGate;
    /// <summary>
    /// Number of WriteAloneAsync calls now between asking for a place and getting an answer. It is
    /// changed with Interlocked because many threads do so at once, and read after a place is
    /// released to decide whether the finishing call should step aside. InTransaction does not
    /// count itself here.
    /// </summary>
    int waitingWriters;
    /// <summary>
    /// Idle read-only connections. TakeReader opens a new one whenever the bag is empty and does
    /// not wait, so the bag can grow to the largest number of reads that ran at the same time; a
    /// connection leaves for good only when it is broken or the store is disposed.
    /// </summary>
    readonly System.Collections.Concurrent.ConcurrentBag<KeptConnection> readers = new();
    /// <summary>
    /// Idle writing connections, kept apart from the readers so that a read is not handed a
    /// connection able to write, nor a write one that cannot. The gate, not the bag, limits how
    /// many exist.
    /// </summary>
    readonly System.Collections.Concurrent.ConcurrentBag<KeptConnection> writers = new();

    /// <summary>The SQLite file server.db in <paramref name="dataDir"/>.</summary>
    /// <exception cref="ServerStartException">The folder cannot be written, or server.db is damaged or newer than this server.</exception>
    public ServerStore(string dataDir) : this(new SqliteDialect(dataDir)) { }

    /// <exception cref="ServerStartException">The store cannot be reached or written, is damaged, or is newer than this server.</exception>
    internal ServerStore(StoreDialect dialect)
    {
        // Set before anything that can fail: Migrate, Path and Dispose all read Dialect, and
        // Dispose also runs from the catch blocks below.
        Dialect = dialect;
        // The first argument makes every place free at the start, the second caps the count at the
        // same number. A Release without a matching wait would therefore throw
        // SemaphoreFullException once all places are free, instead of quietly letting in one more
        // writer.
        writeGate = new SemaphoreSlim(dialect.Writers, dialect.Writers);
        try
        {
            // Comes before Migrate, so that a store the check refuses has had no schema step run
            // on it. Both calls stand inside the try, so a failure of either can be turned into a
            // start fault by the dialect.
            dialect.Check();
            // Runs while no caller holds the instance yet, so no read or write of this store
            // object can meet a half-upgraded schema. For the same reason Migrate takes no place
            // at the gate.
            Migrate();
        }
        catch (Exception e) when (dialect.StartFault(e) is { } fault)
        {
            // A constructor that throws gives its caller no object to dispose, so whatever was
            // opened so far has to be let go here. The session inside Migrate has already ended by
            // now: its using block unwinds before this catch body runs.
            Dispose();
            throw fault;
        }
        catch
        {
            // Failures the dialect does not recognise as a start fault need the same clean-up, but
            // leave as they came: the bare throw keeps the exception's type and its stack trace.
            Dispose();
            throw;
        }
        // Reached only after both the check and the migration succeeded, so the dialect is told of
        // an opened store only when the schema is at the newest version this server knows.
        dialect.Opened();
        // Another server may end a session at any time; until its news can be heard, each is looked up.
        if (dialect.Shared) Sessions.StopRemembering();
    }

    /// <summary>The server's store: the PostgreSQL database <paramref name="postgres"/> names when given, else server.db in <paramref name="dataDir"/>.</summary>
    /// <exception cref="ServerStartException">As the constructors.</exception>
    public static ServerStore Open(string dataDir, string? postgres)
        => postgres is null ? new ServerStore(dataDir) : new ServerStore(new PostgresDialect(postgres));

    /// <summary>
    /// Chosen once by the constructor and fixed for the store's life. It supplies the connections,
    /// the number of writers, the test for what counts as a conflict, whether writes are grouped,
    /// and how schema steps are adapted and their version recorded; the code here otherwise stays
    /// the same for both databases.
    /// </summary>
    internal StoreDialect Dialect { get; }

    /// <summary>Where the tables are, for messages: the file, or the database with no credentials.</summary>
    public string Path => Dialect.Where;

    /// <summary>Which player each recently used session belongs to (see <see cref="SessionStore"/>).</summary>
    public SessionCache Sessions { get; } = new();

    /// <summary>An idle read-only connection, or a new one.</summary>
    internal KeptConnection TakeReader() => readers.TryTake(out var kept) ? kept : new KeptConnection(Dialect.OpenReader(), Dialect.KeepsCommands);

    /// <summary>An idle writing connection, or a new one; only a holder of a place at the write gate takes one, so there are never more than <see cref="StoreDialect.Writers"/>.</summary>
    internal KeptConnection TakeWriter() => writers.TryTake(out var kept) ? kept : new KeptConnection(Dialect.OpenWriter(), Dialect.KeepsCommands);

    /// <summary>Hands a connection back after its session; a broken one is closed (a new one is opened next time).</summary>
    internal void Release(KeptConnection kept, bool writes, bool broken)
    {
        // Tested first because a bag hands out whichever connection it likes: a broken one put
        // back could fail any later session. For a sound one, the writes flag must match how it
        // was taken, since it alone picks the bag; a read-only connection filed under the writers
        // would make some later write fail.
        if (broken)
        {
            // Nothing is opened in its place here. The next TakeReader or TakeWriter that finds
            // its bag empty does that, so a database that is down costs nothing until a session is
            // wanted again.
            kept.Dispose();
            return;
        }
        (writes ? writers : readers).Add(kept);
    }

    /// <summary>Runs <paramref name="work"/> on one snapshot of the store; it cannot write.</summary>
    public T Read<T>(Func<StoreSession, T> work)
    {
        // Takes no place at the write gate, so reads are not held up by a queue of writers. The
        // using ends the session when the work returns and also when it throws.
        using var session = new StoreSession(this, writes: false);
        // The work's result is complete before the session is disposed, but a lazy sequence built
        // on the session would only be walked after that. The work should return finished values
        // such as lists, not something that still reads.
        return work(session);
    }

    /// <summary>
    /// As <see cref="Read{T}"/>, for work that runs exactly one statement: it needs no transaction
    /// around it. A second statement throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public T ReadOneStatement<T>(Func<StoreSession, T> work)
    {
        // The cheaper form gives up the shared snapshot. Values from two such calls may come from
        // before and after another write, so reads that must agree with each other belong together
        // in one Read.
        using var session = StoreSession.ForOneStatement(this);
        // As in Read, the value is taken before the session ends, so it must not depend on the
        // session afterwards.
        return work(session);
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one write transaction once a place at the write gate is free:
    /// committed when <paramref name="commit"/> says so, rolled back otherwise and on any exception.
    /// SQLite's gate has one place; PostgreSQL's has <see cref="StoreDialect.Writers"/>, so commits
    /// can share the database's flushes. The writes that queue meanwhile run several to a transaction
    /// (see <see cref="WriteGroup"/>). When another transaction (of this server or another) conflicts
    /// with it, it is rolled back and run again from the start, so <paramref name="work"/> must do
    /// nothing outside the store it cannot do twice.
    /// </summary>
    /// <exception cref="TimeoutException">The gate stayed full for <see cref="WriteWait"/>, or the conflicts did not end.</exception>
    public async Task<T> WriteAsync<T>(Func<StoreSession, T> work, Func<T, bool> commit, CancellationToken ct = default)
        => Dialect.GroupsCommits
            ? await WriteInGroupAsync(work, commit, ct).ConfigureAwait(false)
            : await WriteAloneAsync(work, commit, ct, started: null, firstAttempt: 1).ConfigureAwait(false);

    // A write in a transaction of its own, from its first try or (after a conflict in its group) a later one.
    async Task<T> WriteAloneAsync<T>(Func<StoreSession, T> work, Func<T, bool> commit, CancellationToken ct, long? started, int firstAttempt)
    {
        // Counted before the wait begins, so that a writer giving up its place sees this one as
        // waiting. The finally takes it off again whether the place was granted, the wait ran out
        // or the caller cancelled; a count left behind would make each later write yield for
        // nobody.
        Interlocked.Increment(ref waitingWriters);
        // Declared outside the try so that the count is corrected first and the outcome judged
        // afterwards.
        bool entered;
        // Gives false when no place came free within WriteWait and throws when ct is cancelled. In
        // both cases no place was taken, so nothing may be released.
        try { entered = await writeGate.WaitAsync(WriteWait, ct).ConfigureAwait(false); }
        finally { Interlocked.Decrement(ref waitingWriters); }
        // Must stand before the try whose finally releases the gate. Thrown from inside it, this
        // would give back a place that was never taken and let one writer too many in.
        if (!entered) throw new TimeoutException("the store is busy");
        // Lives outside the try because it is returned only after the gate has been released.
        T result;
        // From here on this call owns a place, and every way out, be it success, timeout,
        // cancellation or an exception from the work, passes through the finally below.
        try
        {
            // Start of the time allowed for conflicts. A first try starts it now, after the gate,
            // so a write that queued for 19 seconds still has the full 20 for its conflicts. A
            // write that already lost in a group brings its earlier start along: begun 15 seconds
            // ago, it has about 5 left, and its wait at the gate just now counts too.
            long from = started ?? System.Diagnostics.Stopwatch.GetTimestamp();
            // A write coming from a group starts with a later number: with firstAttempt 2 it
            // pauses 1 to 3 ms before its first run here, as if it had lost attempt 1 in this
            // loop. There is no end condition because the loop ends by the break, by TryWrite's
            // TimeoutException, by another exception or by a cancelled pause.
            for (int attempt = firstAttempt; ; attempt++)
            {
                // The pause after a conflict holds the writer's place but no thread.
                if (attempt > 1) await Task.Delay(Pause(attempt - 1), ct).ConfigureAwait(false);
                // The transaction runs synchronously on this thread and is not given ct.
                // Cancelling therefore takes effect at the gate or in a pause between attempts,
                // not in the middle of a run, and a run that has committed still returns its
                // result.
                if (TryWrite(work, commit, attempt, from, out result)) break;
            }
        }
        finally
        {
            // Has to come before the look at waitingWriters below: the yield is there to let the
            // next writer go on, which it can do only once the place is free.
            writeGate.Release();
        }
        // The place just given up goes to the next writer on this thread's own queue of work, where it
        // would wait until this call's answer had been written and logged: that time was gate time
        // for every writer behind it. The rest of this call goes to the back of the common queue
        // instead, and the next writer runs now.
        if (Volatile.Read(ref waitingWriters) > 0) await Task.Yield();
        // Also returned when the commit function said no and the transaction was rolled back. A
        // caller that must know whether its changes were kept has to read that from the result
        // itself.
        return result;
    }

    /// <summary><see cref="WriteAsync{T}"/> for callers that may block (tests, tools).</summary>
    public T InTransaction<T>(Func<StoreSession, T> work, Func<T, bool> commit)
    {
        // Blocks the calling thread for up to WriteWait and cannot be cancelled. It also takes a
        // place of its own even where the dialect groups commits. It must not be called from
        // inside another write's work: on a gate with one place it would wait for the very place
        // its caller holds, and throw after 20 seconds.
        if (!writeGate.Wait(WriteWait)) throw new TimeoutException("the store is busy");
        // Begins only once the place is held, so that the finally releases exactly what was taken.
        try
        {
            // Taken after the gate, so time spent queueing does not shorten the time allowed for
            // conflicts.
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            // Ends by the return, by the TimeoutException that TryWrite throws when conflicts have
            // gone on too long, or by any other exception from the work.
            for (int attempt = 1; ; attempt++)
            {
                // True means the transaction is over, committed or deliberately rolled back; only
                // a conflict gives false and leads to another round.
                if (TryWrite(work, commit, attempt, started, out T result)) return result;
                // Same sequence of pauses as in WriteAloneAsync, which waits Pause(attempt - 1)
                // before the next attempt where this waits Pause(attempt) after the last. Here the
                // thread itself sleeps, and the place at the gate stays taken meanwhile.
                Thread.Sleep(Pause(attempt));
            }
        }
        finally
        {
            // Runs after the last attempt only; between attempts the place is kept, so a write
            // that lost does not have to queue again behind newer ones.
            writeGate.Release();
        }
    }

    // One run of the transaction: false when it met a conflict and is to run again after a pause.
    bool TryWrite<T>(Func<StoreSession, T> work, Func<T, bool> commit, int attempt, long started, out T result)
    {
        // The session is opened, used, committed and disposed inside this try, so a conflict
        // reported at any of these points is caught below and not only one raised by the work's
        // own statements.
        try
        {
            // Each attempt gets a new session and so a new transaction. The work then reads the
            // rows as the winning write left them; repeating it on the old view would only decide
            // from outdated values again.
            using var session = new StoreSession(this, writes: true);
            // Runs before the commit function, which judges this value while the transaction is
            // still open. On a rerun the value is computed afresh, and that of the lost attempt is
            // dropped.
            result = work(session);
            // When the answer is no, leaving the block without Commit is what rolls the changes
            // back. Commit may itself meet the conflict, in which case the work had seemed to
            // succeed and is still run again.
            if (commit(result)) session.Commit();
            // Says that no rerun is needed, not that anything was stored: a rollback the caller
            // asked for ends here as well.
            return true;
        }
        catch (Exception e) when (Dialect.Conflict(e))
        {
            // Each conflict is another write that went through, so they end: a write that keeps
            // losing (a queue of writes to the same rows, each taken as soon as the last committed)
            // runs again after a short random pause, which lets it in between theirs, until the
            // write wait has passed.
            if (attempt >= Dialect.WriteAttempts && System.Diagnostics.Stopwatch.GetElapsedTime(started) >= WriteWait)
                throw new TimeoutException("the store is busy: other writes kept conflicting with this one", e);
            // An out parameter must be set on every normal return. Both callers ignore it after
            // false, so the default does not reach the code that asked for the write.
            result = default!;
            // By now the session has been disposed, so the lost transaction is closed before the
            // caller pauses and holds nothing that would stand in the way of the writes it is
            // waiting out.
            return false;
        }
    }

    /// <summary>
    /// Pause in milliseconds after the given failed attempt, random so that writers that collided
    /// do not meet again in step. The upper bound is exclusive and doubles up to attempt 4: attempt
    /// 1 gives 2 &lt;&lt; 1 = 4, so 1 to 3 ms; attempt 2 gives 1 to 7, attempt 3 gives 1 to 15, and
    /// attempt 4 and later give 1 to 31.
    /// </summary>
    static int Pause(int attempt) => Random.Shared.Next(1, 2 << Math.Min(attempt, 4));

    /// <summary>
    /// Applies the missing steps in one session with a single commit at the end, so an upgrade
    /// happens whole or not at all. If a store at version 15 fails in step 18, it is still at 15
    /// afterwards, and the next start begins again with step 16.
    /// </summary>
    void Migrate()
    {
        // Covers reading the version as well as the steps, so the number that decides where to
        // begin and the changes made from it belong to the same session.
        using var session = StoreSession.ForSchema(this);
        // The number of steps the store has already had, which is also the index of the next one
        // in Migrations. This double meaning holds only while entries are appended and none is
        // removed or reordered.
        int version = Dialect.Version(session);
        // Refuses before anything is changed. A higher number means steps this server does not
        // know, whose tables it could misread or damage. An equal number passes, the loop then has
        // nothing to do, and the commit closes a session without schema changes.
        if (version > Migrations.Length)
            throw new ServerStartException(
                $"the server database {Path} has schema version {version}, newer than this server knows ({Migrations.Length}); run the newer server, or {Dialect.StartAfresh}.",
                ServerStartException.DatabaseCode);
        // Here v is the version the store has and the index of the step that leads to v + 1. From
        // version 16, index 16 adds the seq columns, NumberDailyLogins runs under key 17 and the
        // version becomes 17; the loop goes on until index 19 has brought it to 20.
        for (int v = version; v < Migrations.Length; v++)
        {
            // The dialect gets the step's text first and returns what is really executed, so a new
            // step is written once in the list and has to be something both dialects can handle.
            session.Execute(Dialect.Step(Migrations[v]));
            // After the step's SQL, because the code may need what it has just created:
            // NumberDailyLogins fills the seq columns that step 17 adds. It also has to come
            // before later steps, as it is written for the schema of exactly this version. The key
            // is the version reached, one more than the index.
            if (StepCode.TryGetValue(v + 1, out var code)) code(session);
            // Written in the same session as the step, so the recorded number and the tables
            // cannot drift apart: both are kept by the commit or both are lost.
            Dialect.SetVersion(session, v + 1);
        }
        // Only this makes the steps permanent. An exception earlier leaves the method without it,
        // and disposing the session drops all that was done.
        session.Commit();
    }

    /// <summary>
    /// Replaces each stored token by its hash, in place and in the same column. Nothing in a row
    /// shows whether it has been converted, so a second run would hash the hashes; the version
    /// number is what keeps this to one run per store. The tokens cannot be read back afterwards.
    /// </summary>
    static void HashStoredProviderTokens(StoreSession s)
    {
        // The filter leaves out players without a token, so GetString is not asked to read a NULL.
        // A token of length zero does pass it and is then stored as NULL instead of as a hash,
        // which makes that player look like one without a token.
        var plain = s.Query("SELECT id, provider_token FROM players WHERE provider_token IS NOT NULL;", r => (Id: r.GetInt64(0), Token: r.GetString(1)));
        foreach (var row in plain)
            s.Execute("UPDATE players SET provider_token = $t WHERE id = $id;",
                ("$t", row.Token.Length == 0 ? null : SecretHash.Of(row.Token)), ("$id", row.Id));
    }

    /// <summary>
    /// Fills the seq columns that the SQL of step 17 has just added with 0 for every existing row,
    /// so that the rows claimed earlier also have an order among themselves.
    /// </summary>
    static void NumberDailyLogins(StoreSession s)
    {
        // RowOrder is a piece of SQL the dialect offers for the order in which rows were stored.
        // Where it is null the method changes nothing, and the columns keep their default of 0.
        if (s.Dialect.RowOrder is not { } order) return; // an engine without one never held rows from before this step
        // The expression is put into the text and not passed as a parameter, because the database
        // has to evaluate it for each row; a parameter would give one fixed value to all. With no
        // WHERE the numbering runs across the whole table, so a player's numbers within a month
        // need not start at 1 or be consecutive. Only which is larger matters.
        s.Execute($"UPDATE daily_logins SET seq = {order};");
        // The extras are a table of their own and are numbered by their own stored order in the
        // same way.
        s.Execute($"UPDATE daily_login_extras SET seq = {order};");
    }

    /// <summary>
    /// Closes the idle connections only. One that a session still uses is in neither bag, and would
    /// be put into one by Release after these loops had passed, so all reads and writes should have
    /// ended first. It also runs from the constructor's catch blocks, and so must cope with a store
    /// that was only partly opened; empty bags simply end the loops at once.
    /// </summary>
    public void Dispose()
    {
        while (readers.TryTake(out var kept)) kept.Dispose();
        while (writers.TryTake(out var kept)) kept.Dispose();
        // Follows the loops because disposing a pooled database connection usually only returns it
        // to its provider's pool. Clearing the pools earlier would miss the connections disposed
        // above.
        Dialect.ClearPools();
        // Last, and only when no writer is left: SemaphoreSlim.Dispose must not run alongside its
        // other methods, and a later wait or release on the gate throws ObjectDisposedException.
        writeGate.Dispose();
    }
}
