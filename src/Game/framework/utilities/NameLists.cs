namespace Qor.Tollan.Utilities;

/// <summary>The fixed lists the random name helpers draw from.</summary>
internal static class NameLists
{
    /// <summary>77 male first names.</summary>
    public static readonly string[] MaleNames =
    [
        "James", "John", "Robert", "Michael", "William", "David", "Richard", "Joseph",
        "Thomas", "Charles", "Daniel", "Matthew", "Anthony", "Mark", "Donald", "Steven",
        "Paul", "Andrew", "Joshua", "Kenneth", "Kevin", "Brian", "George", "Timothy",
        "Ronald", "Edward", "Jason", "Jeffrey", "Ryan", "Jacob", "Gary", "Nicholas",
        "Eric", "Jonathan", "Stephen", "Larry", "Justin", "Scott", "Brandon", "Benjamin",
        "Samuel", "Gregory", "Alexander", "Frank", "Patrick", "Raymond", "Jack", "Dennis",
        "Jerry", "Tyler", "Aaron", "Jose", "Adam", "Nathan", "Henry", "Douglas",
        "Zachary", "Peter", "Kyle", "Ethan", "Walter", "Noah", "Jeremy", "Christian",
        "Keith", "Roger", "Terry", "Gerald", "Harold", "Sean", "Austin", "Carl",
        "Arthur", "Lawrence", "Dylan", "Jesse", "Jordan",
    ];

    /// <summary>140 female first names.</summary>
    public static readonly string[] FemaleNames =
    [
        "Mary", "Patricia", "Jennifer", "Linda", "Elizabeth", "Barbara", "Susan", "Jessica",
        "Sarah", "Karen", "Lisa", "Nancy", "Betty", "Margaret", "Sandra", "Ashley",
        "Kimberly", "Emily", "Donna", "Michelle", "Carol", "Amanda", "Dorothy", "Melissa",
        "Deborah", "Stephanie", "Rebecca", "Sharon", "Laura", "Cynthia", "Kathleen", "Amy",
        "Angela", "Shirley", "Anna", "Brenda", "Pamela", "Emma", "Nicole", "Helen",
        "Samantha", "Katherine", "Christine", "Debra", "Rachel", "Carolyn", "Janet", "Catherine",
        "Maria", "Heather", "Diane", "Ruth", "Julie", "Olivia", "Joyce", "Virginia",
        "Victoria", "Kelly", "Lauren", "Christina", "Joan", "Evelyn", "Judith", "Megan",
        "Andrea", "Cheryl", "Hannah", "Jacqueline", "Martha", "Gloria", "Teresa", "Ann",
        "Sara", "Madison", "Frances", "Kathryn", "Janice", "Jean", "Abigail", "Alice",
        "Julia", "Judy", "Sophia", "Grace", "Denise", "Amber", "Doris", "Marilyn",
        "Danielle", "Beverly", "Isabella", "Theresa", "Diana", "Natalie", "Brittany", "Charlotte",
        "Marie", "Kayla", "Alexis", "Lori", "Ava", "Mia", "Chloe", "Ella",
        "Lily", "Zoe", "Nora", "Leah", "Hazel", "Violet", "Aurora", "Stella",
        "Lucy", "Paisley", "Savannah", "Ellie", "Claire", "Skylar", "Naomi", "Elena",
        "Caroline", "Ruby", "Sadie", "Eva", "Ivy", "Quinn", "Iris", "Clara",
        "Eliana", "Maya", "Alina", "Vivian", "Lydia", "Delilah", "Josephine", "Nova",
        "Willow", "Emilia", "Adeline", "Valentina",
    ];

    /// <summary>127 city names.</summary>
    public static readonly string[] CityNames =
    [
        "Amsterdam", "Athens", "Auckland", "Austin", "Baku", "Baltimore", "Bangkok", "Barcelona",
        "Beijing", "Belgrade", "Berlin", "Bern", "Bogota", "Boston", "Bratislava", "Brisbane",
        "Bristol", "Brussels", "Bucharest", "Budapest", "Buenos Aires", "Cairo", "Calgary", "Cape Town",
        "Caracas", "Casablanca", "Chicago", "Copenhagen", "Dakar", "Dallas", "Delhi", "Denver",
        "Detroit", "Doha", "Dublin", "Dubai", "Edinburgh", "Florence", "Frankfurt", "Geneva",
        "Genoa", "Glasgow", "Hamburg", "Hanoi", "Havana", "Helsinki", "Hong Kong", "Honolulu",
        "Houston", "Istanbul", "Jakarta", "Jerusalem", "Johannesburg", "Kampala", "Karachi", "Kiev",
        "Kingston", "Kyoto", "Lagos", "Lima", "Lisbon", "Liverpool", "London", "Los Angeles",
        "Lyon", "Madrid", "Manila", "Marseille", "Melbourne", "Mexico City", "Miami", "Milan",
        "Minsk", "Montreal", "Moscow", "Mumbai", "Munich", "Nairobi", "Naples", "Nashville",
        "New York", "Nice", "Osaka", "Oslo", "Ottawa", "Palermo", "Paris", "Perth",
        "Philadelphia", "Phoenix", "Porto", "Prague", "Quebec", "Quito", "Reykjavik", "Riga",
        "Rio de Janeiro", "Rome", "Rotterdam", "San Diego", "San Francisco", "Santiago", "Sao Paulo", "Seattle",
        "Seoul", "Seville", "Shanghai", "Singapore", "Sofia", "Stockholm", "Sydney", "Taipei",
        "Tallinn", "Tehran", "Tokyo", "Toronto", "Tunis", "Turin", "Valencia", "Vancouver",
        "Venice", "Vienna", "Vilnius", "Warsaw", "Wellington", "Zagreb", "Zurich",
    ];
}
