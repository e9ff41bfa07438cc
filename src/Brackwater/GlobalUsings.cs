global using Corvane;
global using Keel;
global using Keel.Animation;
global using Keel.Audio;
global using Keel.Input;
global using Keel.Paths;
global using Keel.Physics;
global using Keel.Rendering;
