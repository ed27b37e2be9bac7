namespace Muster.Game.Scenes;

/// <summary>One order of the campaign in all fourteen languages, in language order: a number, conjuncts, three CJK scripts.</summary>
public static class TextSpecimenSentences
{
    public static readonly string[] HoldTheLine =
    [
        "Wave 3: hold the line with 25 soldiers until the cannons arrive.",
        "Vague 3 : tenez la ligne avec 25 soldats jusqu'à l'arrivée des canons.",
        "Welle 3: Haltet die Linie mit 25 Soldaten, bis die Kanonen eintreffen.",
        "Fala 3: utrzymajcie linię z 25 żołnierzami, aż nadjadą armaty.",
        "Oleada 3: mantened la línea con 25 soldados hasta que lleguen los cañones.",
        "Ondata 3: tenete la linea con 25 soldati finché non arrivano i cannoni.",
        "第3波：大砲が到着するまで、25人の兵士で戦線を守れ。",
        "Vlna 3: udržte linii s 25 vojáky, dokud nedorazí děla.",
        "제3파: 대포가 도착할 때까지 병사 25명으로 전선을 지켜라.",
        "第3波：用25名士兵守住防线，直到大炮抵达。",
        "लहर 3: तोपों के पहुँचने तक 25 सैनिकों के साथ पंक्ति की रक्षा करो।",
        "الموجة 3: اصمدوا في الخط مع 25 جنديًا حتى تصل المدافع.",
        "Dalga 3: Toplar gelene kadar hattı 25 askerle tutun.",
        "Волна 3: удерживайте линию с 25 солдатами, пока не прибудут пушки.",
    ];

    /// <summary>"Language" in each language, for the heading that follows the switch.</summary>
    public static readonly string[] LanguageWord =
    [
        "Language", "Langue", "Sprache", "Język", "Idioma", "Lingua", "言語", "Jazyk", "언어", "语言", "भाषा", "اللغة", "Dil", "Язык",
    ];
}
