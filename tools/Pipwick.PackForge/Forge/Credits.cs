/*
 * Holds the Markdown text that credits the sources of the pictures, font, voices and music. Text
 * only returns the string, so saving it is up to the caller. Nothing here is gathered from the
 * files produced: a new source or tool needs its entry added by hand.
 */
namespace Pipwick.PackForge.Forge;

/// <summary>The data folder's CREDITS.md: every source of the shipped content and its licence.</summary>
public static class Credits
{
    /// <summary>
    /// With two dollar signs only doubled braces insert a value, here the version; single braces
    /// would stay as typed. The closing quotes stand at the margin, so no indentation is stripped,
    /// and the text ends without a line break.
    /// </summary>
    public static string Text(string twemojiVersion) => $$"""
# Credits

Everything in this folder was made by `tools/Pipwick.PackForge` from the sources below.

## Pictures

The characters, items and icons are drawn from **Twemoji** {{twemojiVersion}} (npm package `@twemoji/svg`),
Copyright 2019 Twitter, Inc. and other contributors, 2024 jdecked and other contributors.
The graphics are licensed under **CC-BY 4.0** (https://creativecommons.org/licenses/by/4.0/).
They were rasterised with Svg.Skia and changed: scaled, squashed, stretched, turned, clipped and combined
into animation frames, stickers, buttons and scenes.

Skies, hills, clouds, panels, buttons, clocks and particle textures are drawn by the content tool itself.

## Font

`App/Fonts/FredokaOne-Regular.ttf` is **Fredoka One** by Milena Brandão (npm package `@fontsource/fredoka-one`,
converted from WOFF to TrueType without changes to the outlines), licensed under the **SIL Open Font License**;
the licence text is `App/Fonts/FredokaOne-OFL.txt`. Reserved Font Name: "Fredoka".

## Voices

All spoken lines were synthesised with **eSpeak NG** (GPL-3.0-or-later; the generated speech is not covered by
that licence) and encoded with the Xiph.Org Vorbis encoder (`oggenc`, BSD-style licence).

## Music and sounds

The music loops and the character and game sounds were composed by the content tool and rendered with
**FluidSynth** using the **FluidR3_GM** General MIDI soundfont by Frank Wen (MIT licence). Clicks, pops and
other effects were synthesised with **SoX**.
""";
}
