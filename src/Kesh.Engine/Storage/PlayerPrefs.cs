/*
 * Forwards each call to the Preferences of whichever world is current at that moment; no store is
 * cached here, so a change of world changes the store too.
 */
namespace Kesh.Engine;

/// <summary>The current world's preferences store.</summary>
public static class PlayerPrefs
{
    static Preferences P => World.Current.Prefs;
    public static bool HasKey(string key) => P.HasKey(key);
    /// <summary>
    /// A key stored as another type yields the default: after SetFloat("x", 1f), GetInt("x", 5)
    /// returns 5.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();
    public static void Save() => P.Save();
}
