#:project ../Planner.csproj
#:project ../../Vehicle/Vehicle.csproj
// Times the planner on the synthetic courses:
//   dotnet run -c Release src/Planner/tools/PlannerTimings.cs [courses] [--moving] [--weight W] [--interval N] [--near M]
//     [--words N] [--cell M] [--step M] [--sweep C] [--hcell M] [--car N]
// One line per course (seeds 1..courses of SyntheticCourse): obstacles, status, planning time, expansions, path length,
// reversals, narrowest clearance and seconds waited for the gate; then the median and largest planning time.
using Planner;

var count = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 20;
var moving = args.Contains("--moving");
double Arg(string name, double fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) : fallback;
}
var defaults = new PlannerSettings();
var settings = defaults with
{
    HeuristicWeight = Arg("--weight", defaults.HeuristicWeight),
    ShortcutInterval = (int)Arg("--interval", defaults.ShortcutInterval),
    ShortcutNearDistance = Arg("--near", defaults.ShortcutNearDistance),
    ShortcutWords = (int)Arg("--words", defaults.ShortcutWords),
    SearchCellSize = Arg("--cell", defaults.SearchCellSize),
    StepLength = Arg("--step", defaults.StepLength),
    SweepCost = Arg("--sweep", defaults.SweepCost),
    HeuristicCellSize = Arg("--hcell", defaults.HeuristicCellSize),
};
var carNumber = (int)Arg("--car", 0);
// the default is the 4.2 m × 1.8 m car the targets are set for; --car N takes car N of content/cars.json
var car = carNumber > 0
    ? FromCatalogue(Vehicle.CarCatalog.LoadDefault()[carNumber - 1])
    : new CarShape(length: 4.2, width: 1.8, wheelbase: 2.6, minTurnRadius: 2.6 / Math.Tan(35 * Math.PI / 180));
var planner = new PathPlanner(settings);
// warm up the code paths once
planner.Plan(SyntheticCourse.Make(1000, car, moving));

var times = new List<double>();
Console.WriteLine($"car {car.Length:0.00} m × {car.Width:0.00} m, turning radius {car.MinTurnRadius:0.00} m{(moving ? ", sliding gate" : "")}");
Console.WriteLine("course  obstacles  status            ms  expansions  length  reversals  clearance  wait");
for (var seed = 1; seed <= count; seed++)
{
    var problem = SyntheticCourse.Make(seed, car, moving);
    var path = planner.Plan(problem);
    var ms = path.PlanningTime.TotalMilliseconds;
    times.Add(ms);
    var obstacles = problem.Course.Boxes.Count + problem.Course.Circles.Count + problem.MovingObstacles.Count;
    Console.WriteLine($"{seed,6}  {obstacles,9}  {path.Status,-16} {ms,5:0.0}  {path.Expansions,10}  {path.Length,6:0.0}  {path.Reversals,9}  {path.NarrowestClearance,9:0.00}  {path.TotalWait,4:0.0}  {(path.Succeeded ? "" : path.Message)}");
}
times.Sort();
Console.WriteLine($"median {times[times.Count / 2]:0.0} ms, max {times[^1]:0.0} ms over {times.Count} courses");

static CarShape FromCatalogue(Vehicle.CarSpec m) => CarShape.FromSteering(m.Length, m.Width, m.Wheelbase, m.SteeringLock);
