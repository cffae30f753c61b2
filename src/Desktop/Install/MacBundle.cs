/*
 * Builds the text of the bundle's Info.plist from a fixed XML template and leaves writing it to
 * the caller. AppFilesCommand passes in the identifier, version and launcher name, and saves the
 * result in the same folder as the icons.
 */
using System.Security;

namespace Blastbox.Desktop.Install;

/// <summary>What makes a published macOS folder an app a player can double-click: its Info.plist.</summary>
internal static class MacBundle
{
    public const string BundleName = "Blastbox.app";
    /// <summary>
    /// Names both the file AppFilesCommand writes and the plist's icon entry, so the two stay in
    /// step. It enters the XML unescaped, so keep it free of markup characters.
    /// </summary>
    public const string IconFile = "blastbox.icns";

    /// <summary>The bundle's Info.plist: its name, identifier, version, the launcher inside Contents/MacOS and the icon.</summary>
    public static string InfoPlist(string identifier, string version, string executable) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleDevelopmentRegion</key><string>en</string>
          <key>CFBundleDisplayName</key><string>Blastbox</string>
          <key>CFBundleExecutable</key><string>{Escape(executable)}</string>
          <key>CFBundleIconFile</key><string>{IconFile}</string>
          <key>CFBundleIdentifier</key><string>{Escape(identifier)}</string>
          <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
          <key>CFBundleName</key><string>Blastbox</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleShortVersionString</key><string>{Escape(version)}</string>
          <key>CFBundleVersion</key><string>{Escape(version)}</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
          <key>LSMinimumSystemVersion</key><string>12.0</string>
          <key>NSHighResolutionCapable</key><true/>
        </dict>
        </plist>

        """;

    /// <summary>
    /// Replaces the characters XML reserves with entities, so an ampersand in an argument cannot
    /// break the plist.
    /// </summary>
    private static string Escape(string text) => SecurityElement.Escape(text);
}
