/*
 * Maps the English title of a game to its translations, so that the world tables can name a game
 * by one plain string. The rows are Say objects built once, when the class is first used, and a
 * dictionary over them serves the lookups. Of returns the stored Say itself, and an unknown title
 * throws instead of falling back to English, which makes a missing row show up while packs are
 * built. A row passes eleven strings by position, so two swapped languages still compile; the
 * column order is that of Say's constructor, not that of Languages.Codes, which starts with es-AR.
 */
namespace Pipwick.PackForge.Content;

/// <summary>The games' titles in every language, found by their English title; shown under the games in the pack area.</summary>
public static class GameTitles
{
    //                 en, es, es-AR, pt-BR, de, da, fr, it, nl, no, se
    static readonly Say[] All =
    {
        new("Peek-a-Frog", "¡Cucú, rana!", "¡Cucú, rana!", "Cadê o sapo?", "Guck-guck-Frosch", "Tit-tit-frø", "Coucou la grenouille", "Cucù, ranocchia!", "Kiekeboe-kikker", "Titt-tei-frosk", "Tittut-groda"),
        new("Fruit Basket", "Cesta de frutas", "Canasta de frutas", "Cesta de frutas", "Obstkorb", "Frugtkurv", "Panier de fruits", "Cesto di frutta", "Fruitmand", "Fruktkurv", "Fruktkorg"),
        new("Meadow Choir", "Coro del prado", "Coro del prado", "Coral do prado", "Wiesenchor", "Engens kor", "La chorale du pré", "Coro del prato", "Weidekoor", "Engkoret", "Ängskören"),
        new("Flower Garden", "Jardín de flores", "Jardín de flores", "Jardim de flores", "Blumengarten", "Blomsterhave", "Jardin fleuri", "Giardino fiorito", "Bloementuin", "Blomsterhage", "Blomsterträdgård"),
        new("Bush Peekers", "Escondidos en los arbustos", "Escondidos en los arbustos", "Escondidos no arbusto", "Versteck im Busch", "Gemt i buskene", "Cachés dans les buissons", "Nascosti nei cespugli", "Verstopt in de struik", "Gjemt i buskene", "Gömda i buskarna"),
        new("Sticker Book", "Álbum de pegatinas", "Álbum de figuritas", "Álbum de figurinhas", "Stickerbuch", "Klistermærkebog", "Album d'autocollants", "Album degli adesivi", "Stickerboek", "Klistremerkebok", "Klistermärkesbok"),
        new("Pop-up Band", "La banda sorpresa", "La banda sorpresa", "Banda surpresa", "Überraschungsband", "Hop-op-bandet", "Le groupe surprise", "La banda a sorpresa", "Kiekeboe-band", "Sprett-opp-bandet", "Tittut-bandet"),
        new("Note Catcher", "Atrapa notas", "Atrapá las notas", "Pega-notas", "Notenfänger", "Nodefangeren", "Attrape-notes", "Acchiappa note", "Notenvanger", "Notefangeren", "Notfångaren"),
        new("Copy the Tune", "Repite la melodía", "Repetí la melodía", "Repita a música", "Spiel die Melodie nach", "Spil melodien efter", "Répète l'air", "Ripeti la melodia", "Speel het wijsje na", "Spill melodien etter", "Spela melodin efter"),
        new("Star Stage", "Escenario de estrellas", "Escenario de estrellas", "Palco das estrelas", "Sternenbühne", "Stjernescenen", "La scène des étoiles", "Palco delle stelle", "Sterrenpodium", "Stjernescenen", "Stjärnscenen"),
        new("Curtain Call", "¡Se abre el telón!", "¡Se abre el telón!", "Abram as cortinas!", "Vorhang auf!", "Tæppet går!", "Lever de rideau", "Si apre il sipario!", "Doek op!", "Teppet går opp!", "Ridån går upp!"),
        new("Garage Peek", "Cucú en el garaje", "Cucú en el garaje", "Cadê na garagem?", "Guck-guck in der Garage", "Tit-tit i garagen", "Coucou au garage", "Cucù in garage", "Kiekeboe in de garage", "Titt-tei i garasjen", "Tittut i garaget"),
        new("Tow Truck", "La grúa", "La grúa", "O guincho", "Abschleppwagen", "Kranvognen", "La dépanneuse", "Il carro attrezzi", "De takelwagen", "Kranbilen", "Bärgningsbilen"),
        new("Beep Beep", "Pi, pi", "Bip, bip", "Bi-bi", "Tut tut", "Dut dut", "Tut tut", "Bip bip", "Toet toet", "Tut tut", "Tut tut"),
        new("Parking Time", "¡A aparcar!", "¡A estacionar!", "Hora de estacionar", "Einparken!", "Parkeringstid", "On se gare !", "Si parcheggia!", "Inparkeren!", "Parkeringstid", "Dags att parkera"),
        new("Car Wash", "Lavado de coches", "Lavadero de autos", "Lava-rápido", "Autowäsche", "Bilvask", "Lavage auto", "Autolavaggio", "Autowasstraat", "Bilvask", "Biltvätt"),
        new("Puddle Pop", "Salta el charco", "Saltá el charco", "Pula-poça", "Pfützenhüpfer", "Vandpyt-hop", "Saute-flaque", "Salta la pozzanghera", "Plassenspringer", "Sølepytt-hopp", "Vattenpölshopp"),
        new("Rain Bucket", "El cubo de lluvia", "El balde de lluvia", "Balde de chuva", "Regeneimer", "Regnspanden", "Le seau de pluie", "Il secchio della pioggia", "Regenemmer", "Regnbøtta", "Regnhinken"),
        new("Pond Band", "La banda del estanque", "La banda de la laguna", "Banda da lagoa", "Teichkapelle", "Dambandet", "L'orchestre de la mare", "La banda dello stagno", "Vijverband", "Dammorkesteret", "Dammbandet"),
        new("Pond Party", "Fiesta en el estanque", "Fiesta en la laguna", "Festa na lagoa", "Teichparty", "Fest ved dammen", "La fête de la mare", "Festa allo stagno", "Vijverfeest", "Fest ved dammen", "Fest vid dammen"),
        new("Foggy Window", "Ventana empañada", "Ventana empañada", "Janela embaçada", "Beschlagenes Fenster", "Duggede rude", "Fenêtre embuée", "Finestra appannata", "Beslagen raam", "Duggete vindu", "Immigt fönster"),
        new("Night Owls", "Búhos de noche", "Búhos de noche", "Corujas da noite", "Nachteulen", "Natugler", "Les hiboux de nuit", "Gufi della notte", "Nachtuilen", "Nattugler", "Nattugglor"),
        new("Star Jar", "Frasco de estrellas", "Frasco de estrellas", "Pote de estrelas", "Sternenglas", "Stjerneglasset", "Le bocal d'étoiles", "Barattolo di stelle", "Sterrenpot", "Stjerneglasset", "Stjärnburken"),
        new("Night Song", "Canción de noche", "Canción de noche", "Canção da noite", "Nachtlied", "Natsang", "Chanson de nuit", "Canzone della notte", "Nachtliedje", "Nattsang", "Nattsång"),
        new("Light the Night", "Ilumina la noche", "Iluminá la noche", "Ilumine a noite", "Mach die Nacht hell", "Tænd op i natten", "Illumine la nuit", "Illumina la notte", "Verlicht de nacht", "Lys opp natten", "Lys upp natten"),
        new("Who's Awake?", "¿Quién está despierto?", "¿Quién está despierto?", "Quem está acordado?", "Wer ist wach?", "Hvem er vågen?", "Qui est réveillé ?", "Chi è sveglio?", "Wie is er wakker?", "Hvem er våken?", "Vem är vaken?"),
    };

    /// <summary>
    /// This field must stay below All: static initialisers run in textual order, and above it the
    /// array would still be null. The key is the first string of a row, compared exactly, so "Tow
    /// Truck" is found while "Tow truck" makes Of throw. A second row with the same English title
    /// would make ToDictionary throw, and the class would then fail on first use with a
    /// TypeInitializationException. Games that share a title therefore share one row: the five
    /// worlds all have a "Sticker Book", and the table lists it once.
    /// </summary>
    static readonly Dictionary<string, Say> ByEnglish = All.ToDictionary(s => s.En);

    /// <summary>The title in every language; a title without translations is an error of the tool's tables.</summary>
    public static Say Of(string english) =>
        ByEnglish.TryGetValue(english, out var say) ? say : throw new KeyNotFoundException("No translations of the game title \"" + english + "\"");
}
